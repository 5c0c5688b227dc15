namespace Ridgeback.Engine.Storage;

/// <summary>The save file could not be used and was left untouched; the message names the file and says why.</summary>
public class SaveStoreException : Exception
{
    public SaveStoreException(string message)
        : base(message)
    {
    }

    public SaveStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SaveStoreException()
    {
    }
}
