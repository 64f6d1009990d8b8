using HopPop.Engine.Diagnostics;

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
    // errno EROFS on Linux: nobody writes to this folder.
    private const int ReadOnlyFileSystem = 30;

    private readonly FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>False when the folder could not hold a lock file (it cannot be written either, so nobody can overwrite anything).</summary>
    public bool Held => _stream is not null;

    /// <summary>
    /// Takes the folder's lock; throws <see cref="DataFolderInUseException"/> when another game holds it, and
    /// <see cref="DataFolderLockException"/> when something at the lock file's name cannot be locked.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string full = System.IO.Path.GetFullPath(folder);
        string path = System.IO.Path.Combine(full, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, stream);
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation)
        {
            throw new DataFolderInUseException(full, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock file could be made: then no store can be written there either, and the game plays in memory.
            // One that is there but cannot be locked guards nothing, while the store beside it may still be written.
            if (!EntryExists(path) || e.HResult == ReadOnlyFileSystem)
            {
                return new DataFolderLock(path, null);
            }
            string why = Directory.Exists(path) ? "is a folder, not a file" : $"cannot be opened ({ErrorText.Clause(e)})";
            throw new DataFolderLockException(full,
                $"the data folder '{full}' cannot be locked: '{path}' {why}. Without the lock two games could write over each other's progress; remove it, or give this game its own --data-dir");
        }
    }

    // A link counts even when it leads nowhere: opening it still fails.
    private static bool EntryExists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    public void Dispose() => _stream?.Dispose();
}
