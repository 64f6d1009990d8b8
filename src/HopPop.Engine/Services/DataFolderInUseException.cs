namespace HopPop.Engine.Services;

/// <summary>Another game holds the lock of this data folder.</summary>
public sealed class DataFolderInUseException : DataFolderLockException
{
    public DataFolderInUseException(string folder, string lockPath)
        : base(folder, $"the data folder '{folder}' is in use by another HopPop (it holds '{lockPath}'); quit that one first, or give this one its own --data-dir")
    {
    }
}
