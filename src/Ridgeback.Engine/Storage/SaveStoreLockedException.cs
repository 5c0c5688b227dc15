namespace Ridgeback.Engine.Storage;

/// <summary>Another running copy of the game holds the save file; the file is fine and was not touched.</summary>
public sealed class SaveStoreLockedException : SaveStoreException
{
    public SaveStoreLockedException(string message)
        : base(message)
    {
    }

    public SaveStoreLockedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SaveStoreLockedException()
    {
    }
}
