using System.Globalization;
using System.Runtime.InteropServices;

namespace HopPop.Engine.Services;

/// <summary>
/// Keeps a damaged file under a second name, <c>NAME.damaged-TIME</c>, while it stays in place: whatever is
/// later written over it replaces only the first name, so there is never a moment without the file.
/// </summary>
internal static class DamagedCopy
{
    /// <summary>
    /// Returns the copy's path; throws <see cref="IOException"/> when no copy could be kept. A file that is not
    /// regular (a FIFO) held nothing that was read; where no second name can be made, it is moved instead of copied.
    /// </summary>
    public static string Keep(string path, bool regular)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string copy = path + ".damaged-" + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (TryKeep(path, copy, regular))
            {
                return copy;
            }
        }
    }

    // False when the name is taken; any other failure throws.
    private static bool TryKeep(string path, string copy, bool regular)
    {
        // A hard link: no bytes copied, so a full disk or a huge file costs nothing.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (LibC.link(LibC.PathBytes(path), LibC.PathBytes(copy)) == 0)
                {
                    return true;
                }
                if (Marshal.GetLastPInvokeError() == LibC.EEXIST)
                {
                    return false;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        // No hard links here (another system, a file system without them).
        if (!regular)
        {
            if (File.Exists(copy) || Directory.Exists(copy))
            {
                return false;
            }
            File.Move(path, copy);
            return true;
        }
        // The bytes, flushed before anything replaces the original.
        FileStream to;
        try
        {
            to = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(copy) || Directory.Exists(copy))
        {
            return false;
        }
        try
        {
            using (to)
            {
                using var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
        }
        catch
        {
            File.Delete(copy);
            throw;
        }
        return true;
    }
}
