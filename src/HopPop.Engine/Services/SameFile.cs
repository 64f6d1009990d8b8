namespace HopPop.Engine.Services;

/// <summary>Whether two paths lead to one file, through links (symbolic or hard) and linked folders alike.</summary>
public static class SameFile
{
    // More links in a row than this is a loop; the C library gives up at 40 too.
    private const int MaxLinks = 40;

    public static bool Is(string a, string b)
    {
        ArgumentException.ThrowIfNullOrEmpty(a);
        ArgumentException.ThrowIfNullOrEmpty(b);
        // Both there: the file system says, hard links included.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (LibC.FileId(a) is { } idA && LibC.FileId(b) is { } idB)
                {
                    return idA == idB;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        // One not there yet (or no way to ask): where each would be written.
        return string.Equals(Resolve(a), Resolve(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>The full path with every link on the way followed, as far as the entries exist.</summary>
    private static string Resolve(string path)
    {
        // Shared by every step, so a loop of links (even through folders) ends.
        int links = MaxLinks;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    private static string Resolve(string full, ref int links)
    {
        string? parent = Path.GetDirectoryName(full);
        string here = parent is null ? full : Path.Combine(Resolve(parent, ref links), Path.GetFileName(full));
        if (links <= 0 || Link(here) is not FileSystemInfo target)
        {
            return here;
        }
        links--;
        return Resolve(Path.GetFullPath(target.FullName), ref links);
    }

    private static FileSystemInfo? Link(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is string target
                ? new FileInfo(Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(path) ?? "", target))
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
