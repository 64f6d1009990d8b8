namespace HopPop.Engine.Services;

/// <summary>
/// Keeps a second game off a data folder in use: an exclusive lock on a file in the folder, held for the run.
/// The operating system drops the lock when the process ends, by exit or by crash; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hoppop.lock";

    // errno EWOULDBLOCK on Linux and macOS, and the Windows sharing violation: someone else holds the lock.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>False when the folder could not hold a lock file (it cannot be written either, so nobody can overwrite anything).</summary>
    public bool Held => _stream is not null;

    /// <summary>Takes the folder's lock; throws <see cref="DataFolderInUseException"/> when another game holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, stream);
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation)
        {
            throw new DataFolderInUseException(System.IO.Path.GetFullPath(folder), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
