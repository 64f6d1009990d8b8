using System.Runtime.InteropServices;
using System.Text;

namespace HopPop.Engine.Services;

/// <summary>The few C library calls the files written every race need, to write them without allocating. Linux values.</summary>
internal static class LibC
{
    // Linux's flag values (x86-64 and arm64 alike).
    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_CREAT = 0x40;
    public const int O_TRUNC = 0x200;
    public const int O_EXCL = 0x80;
    public const int O_CLOEXEC = 0x80000;
    public const int O_RDWR = 2;
    // Opening a FIFO for reading waits for a writer; with this it returns at once.
    public const int O_NONBLOCK = 0x800;
    public const int O_NOCTTY = 0x100;
    public const int EINTR = 4;
    public const int ENOENT = 2;
    public const int EEXIST = 17;
    public const int EINVAL = 22;
    public const int ENOTSUP = 95;
    // The one flag here whose value differs between x86-64 and arm64.
    public static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    public const int SEEK_END = 2;
    // What .NET gives a new file, less the umask.
    public const int NewFileMode = 0x1B6;

    [DllImport("libc", SetLastError = true)]
    public static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    public static extern nint pwrite(int fd, ref byte buffer, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int rename(byte[] from, byte[] to);

    [DllImport("libc", SetLastError = true)]
    public static extern int unlink(byte[] path);

    [DllImport("libc", SetLastError = true)]
    public static extern int link(byte[] from, byte[] to);

    // statx's buffer has one layout on every architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    public static extern nint pread(int fd, ref byte buffer, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    public static extern long lseek(int fd, long offset, int whence);

    /// <summary>
    /// The runtime stops threads with signals (for a collection, say), and a call they interrupt fails with
    /// EINTR although nothing is wrong: these try again, as the managed file calls do. Not close: on Linux
    /// the descriptor is gone after any return, and a second close could hit another file's.
    /// </summary>
    public static int OpenRetrying(byte[] path, int flags, int mode)
    {
        int fd;
        while ((fd = open(path, flags, mode)) < 0 && Marshal.GetLastPInvokeError() == EINTR)
        {
        }
        return fd;
    }

    public static int FsyncRetrying(int fd)
    {
        int r;
        while ((r = fsync(fd)) < 0 && Marshal.GetLastPInvokeError() == EINTR)
        {
        }
        return r;
    }

    public static int RenameRetrying(byte[] from, byte[] to)
    {
        int r;
        while ((r = rename(from, to)) < 0 && Marshal.GetLastPInvokeError() == EINTR)
        {
        }
        return r;
    }

    public static nint PreadRetrying(int fd, ref byte buffer, nuint count, long offset)
    {
        nint n;
        while ((n = pread(fd, ref buffer, count, offset)) < 0 && Marshal.GetLastPInvokeError() == EINTR)
        {
        }
        return n;
    }

    public const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000;
    public const int S_IFDIR = 0x4000;
    public const int S_IFIFO = 0x1000;
    public const int S_IFSOCK = 0xC000;
    public const int S_IFLNK = 0xA000;

    /// <summary>The S_IF… type bits of an open file, or -1 when they cannot be had.</summary>
    public static int FileType(int fd)
    {
        const int AT_EMPTY_PATH = 0x1000;
        const uint STATX_TYPE = 1;
        // struct statx: stx_mode is the 16 bits at byte 28.
        byte[] buffer = new byte[256];
        if (statx(fd, EmptyPath, AT_EMPTY_PATH, STATX_TYPE, buffer) != 0)
        {
            return -1;
        }
        return (buffer[28] | (buffer[29] << 8)) & S_IFMT;
    }

    /// <summary>The S_IF… type bits of the file at a path, links followed; -1 when it cannot be had (no such file).</summary>
    public static int PathType(string path)
    {
        const int AT_FDCWD = -100;
        const uint STATX_TYPE = 1;
        byte[] buffer = new byte[256];
        if (statx(AT_FDCWD, PathBytes(path), 0, STATX_TYPE, buffer) != 0)
        {
            return -1;
        }
        return (buffer[28] | (buffer[29] << 8)) & S_IFMT;
    }

    /// <summary>The device and inode of the file at a path, links followed; null when it cannot be had.</summary>
    public static (uint Major, uint Minor, ulong Inode)? FileId(string path)
    {
        const int AT_FDCWD = -100;
        const uint STATX_INO = 0x100;
        byte[] buffer = new byte[256];
        if (statx(AT_FDCWD, PathBytes(path), 0, STATX_INO, buffer) != 0)
        {
            return null;
        }
        // struct statx: stx_ino at byte 32, stx_dev_major and stx_dev_minor at 136 and 140.
        return (BitConverter.ToUInt32(buffer, 136), BitConverter.ToUInt32(buffer, 140), BitConverter.ToUInt64(buffer, 32));
    }

    /// <summary>What a file type is called in a message.</summary>
    public static string TypeName(int type) => type switch
    {
        S_IFREG => "a regular file",
        S_IFDIR => "a folder",
        S_IFIFO => "a FIFO",
        S_IFSOCK => "a socket",
        S_IFLNK => "a symbolic link",
        _ => "a device",
    };

    private static readonly byte[] EmptyPath = [0];

    /// <summary>A path as the C library takes it: UTF-8 with a closing zero.</summary>
    public static byte[] PathBytes(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Writes all of <paramref name="content"/> at <paramref name="offset"/>; false on any failure.</summary>
    public static bool WriteAll(int fd, ReadOnlySpan<byte> content, long offset)
    {
        int done = 0;
        while (done < content.Length)
        {
            ReadOnlySpan<byte> rest = content[done..];
            nint n = pwrite(fd, ref MemoryMarshal.GetReference(rest), (nuint)rest.Length, offset + done);
            if (n < 0)
            {
                if (Marshal.GetLastPInvokeError() == EINTR)
                {
                    continue;
                }
                return false;
            }
            done += (int)n;
        }
        return true;
    }
}
