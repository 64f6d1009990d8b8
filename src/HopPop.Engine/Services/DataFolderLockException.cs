namespace HopPop.Engine.Services;

/// <summary>The data folder's lock cannot be held, so this game must not play on the folder.</summary>
public class DataFolderLockException : Exception
{
    public DataFolderLockException(string folder, string message)
        : base(message)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
