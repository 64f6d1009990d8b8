using System.Runtime.InteropServices;

namespace HopPop.Desktop.Host;

/// <summary>
/// Runs native code with the process's standard error pointed at /dev/null. Sound libraries print pages
/// of complaints straight to file descriptor 2 when a machine has no sound card, which is no error here.
/// Elsewhere than Linux and macOS the code runs as it is.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardErrorFd = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> native)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return native();
        }
        int saved = Dup(StandardErrorFd);
        int sink = Open("/dev/null", WriteOnly);
        if (saved < 0 || sink < 0)
        {
            CloseIfOpen(saved);
            CloseIfOpen(sink);
            return native();
        }
        Console.Error.Flush();
        Dup2(sink, StandardErrorFd);
        try
        {
            return native();
        }
        finally
        {
            Dup2(saved, StandardErrorFd);
            Close(saved);
            Close(sink);
        }
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
