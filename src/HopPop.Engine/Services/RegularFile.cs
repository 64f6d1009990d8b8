namespace HopPop.Engine.Services;

/// <summary>
/// Whether a path names a regular file (links followed), and not a folder, a FIFO or a device: reading a FIFO
/// waits for a writer forever, and a device may never end.
/// </summary>
public static class RegularFile
{
    public static bool Is(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0'))
        {
            return false;
        }
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LibC.PathType(path) == LibC.S_IFREG;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return File.Exists(path);
    }
}
