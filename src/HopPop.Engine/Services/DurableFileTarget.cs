namespace HopPop.Engine.Services;

/// <summary>
/// One file replaced again and again the way <see cref="DurableFile"/> replaces it (temp file in the same folder,
/// flushed, renamed over the target, folder flushed), without allocating: on Linux the paths are encoded once
/// and each step is one C library call. Where that is not at hand, or any step fails, the managed
/// <see cref="DurableFile"/> does the write from the start, so a failure throws the same exception it always did.
/// </summary>
public sealed class DurableFileTarget
{
    private readonly byte[] _full;
    private readonly byte[] _temp;
    private readonly byte[] _dir;
    private bool _native = OperatingSystem.IsLinux();

    public DurableFileTarget(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _full = LibC.PathBytes(Path);
        _temp = LibC.PathBytes(DurableFile.TempPath(Path, Environment.ProcessId));
        _dir = LibC.PathBytes(System.IO.Path.GetDirectoryName(Path) ?? ".");
    }

    public string Path { get; }

    public void Write(ReadOnlySpan<byte> content)
    {
        if (_native && TryNative(content))
        {
            return;
        }
        DurableFile.WriteAllBytes(Path, content);
    }

    private bool TryNative(ReadOnlySpan<byte> content)
    {
        int fd;
        try
        {
            fd = LibC.OpenRetrying(_temp, LibC.O_WRONLY | LibC.O_CREAT | LibC.O_TRUNC | LibC.O_CLOEXEC, LibC.NewFileMode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _native = false;
            return false;
        }
        if (fd < 0)
        {
            return false;
        }
        bool ok = LibC.WriteAll(fd, content, 0) && LibC.FsyncRetrying(fd) == 0;
        ok = LibC.close(fd) == 0 && ok;
        if (ok && LibC.RenameRetrying(_temp, _full) == 0)
        {
            // The rename lives in the folder's entry table; without this a power cut can undo it.
            int dirFd = LibC.OpenRetrying(_dir, LibC.O_RDONLY | LibC.O_CLOEXEC, 0);
            if (dirFd >= 0)
            {
                _ = LibC.FsyncRetrying(dirFd);
                _ = LibC.close(dirFd);
            }
            return true;
        }
        _ = LibC.unlink(_temp);
        return false;
    }
}
