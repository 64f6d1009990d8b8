using System.Runtime.InteropServices;

namespace HopPop.Engine.Services;

/// <summary>
/// One file replaced again and again the way <see cref="DurableFile"/> replaces it (temp file in the same folder,
/// flushed, renamed over the target, folder flushed), without allocating: on Linux the paths are encoded once
/// and each step is one C library call. Any step that fails fails the write with an <see cref="IOException"/>
/// naming the error: a flush that failed is a save that failed, never one to try again another way. Only
/// where the C library is not at hand does the managed <see cref="DurableFile"/> do the write.
/// </summary>
public sealed class DurableFileTarget
{
    private readonly byte[] _full;
    private readonly byte[] _temp;
    private readonly byte[] _dir;
    private readonly Func<int>? _flushFault;
    private bool _native = OperatingSystem.IsLinux();

    /// <param name="flushFault">Asked before each flush: an error number to fail it with, as a disk can, or 0 (tests).</param>
    public DurableFileTarget(string path, Func<int>? flushFault = null)
    {
        _flushFault = flushFault;
        Path = System.IO.Path.GetFullPath(path);
        _full = LibC.PathBytes(Path);
        _temp = LibC.PathBytes(DurableFile.TempPath(Path, Environment.ProcessId));
        _dir = LibC.PathBytes(System.IO.Path.GetDirectoryName(Path) ?? ".");
    }

    public string Path { get; }

    public void Write(ReadOnlySpan<byte> content)
    {
        if (_native)
        {
            int errno = WriteNative(content);
            if (errno == 0)
            {
                return;
            }
            if (errno > 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
            }
        }
        DurableFile.WriteAllBytes(Path, content);
    }

    // 0 when written, the error number of the step that failed, or -1 when the C library is not at hand.
    private int WriteNative(ReadOnlySpan<byte> content)
    {
        int fd;
        try
        {
            fd = OpenTemp();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _native = false;
            return -1;
        }
        if (fd < 0)
        {
            return Marshal.GetLastPInvokeError();
        }
        int errno = 0;
        if (!LibC.WriteAll(fd, content, 0) || !Flushed(Flush(fd)))
        {
            errno = Marshal.GetLastPInvokeError();
        }
        if (LibC.close(fd) != 0 && errno == 0)
        {
            errno = Marshal.GetLastPInvokeError();
        }
        if (errno == 0 && LibC.RenameRetrying(_temp, _full) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
        }
        if (errno != 0)
        {
            _ = LibC.unlink(_temp);
            return errno;
        }
        // The rename lives in the folder's entry table; without this a power cut can undo it.
        int dirFd = LibC.OpenRetrying(_dir, LibC.O_RDONLY | LibC.O_CLOEXEC, 0);
        if (dirFd >= 0)
        {
            if (!Flushed(Flush(dirFd)))
            {
                errno = Marshal.GetLastPInvokeError();
            }
            _ = LibC.close(dirFd);
        }
        return errno;
    }

    /// <summary>
    /// Creates the temp file afresh, never through a link: whatever stands at its name (a stale file, a link
    /// someone put there) is removed first, without following it, and the create fails rather than open it.
    /// </summary>
    private int OpenTemp()
    {
        const int flags = LibC.O_WRONLY | LibC.O_CREAT | LibC.O_EXCL | LibC.O_CLOEXEC;
        int fd = LibC.OpenRetrying(_temp, flags | LibC.O_NOFOLLOW, LibC.NewFileMode);
        if (fd < 0 && Marshal.GetLastPInvokeError() == LibC.EEXIST)
        {
            _ = LibC.unlink(_temp);
            fd = LibC.OpenRetrying(_temp, flags | LibC.O_NOFOLLOW, LibC.NewFileMode);
        }
        else if (fd < 0 && Marshal.GetLastPInvokeError() == LibC.ENOENT)
        {
            // The folder is gone (or never was): make it, as the managed way does; it throws when it cannot.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path) ?? ".");
            fd = LibC.OpenRetrying(_temp, flags | LibC.O_NOFOLLOW, LibC.NewFileMode);
        }
        return fd;
    }

    private int Flush(int fd)
    {
        int fault = _flushFault?.Invoke() ?? 0;
        if (fault != 0)
        {
            Marshal.SetLastPInvokeError(fault);
            return -1;
        }
        return LibC.FsyncRetrying(fd);
    }

    // A file system that offers no flush at all (EINVAL, ENOTSUP) has nothing better to give; any other error is a lost write.
    private static bool Flushed(int result) =>
        result == 0 || Marshal.GetLastPInvokeError() is LibC.EINVAL or LibC.ENOTSUP;
}
