namespace Ridgeback.Engine.Storage;

/// <summary>The file exists but is not a save store we can read (garbage, damaged pages, foreign tables): it gets moved aside.</summary>
internal sealed class UnreadableSaveException : Exception
{
    public UnreadableSaveException(string message)
        : base(message)
    {
    }

    public UnreadableSaveException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public UnreadableSaveException()
    {
    }
}
