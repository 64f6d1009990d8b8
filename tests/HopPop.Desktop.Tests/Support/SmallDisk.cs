/*
 * Gives a test its own size-limited file system by running the mount and umount tools on a fresh
 * temporary folder. SkipReason is consulted first and reports whether a trial mount works; Mount
 * then creates the disk, Fill or MakeReadOnly puts it in the state under test, and Dispose
 * detaches it and removes the folder.
 */
namespace HopPop.Desktop.Tests.Support;

/// <summary>
/// A tiny tmpfs mounted for one test, to fill up or make read-only. Needs root and the right to mount;
/// <see cref="SkipReason"/> says why not when either is missing.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Lazy keeps the answer, so the trial mount runs once per process however many tests ask.
    /// </summary>
    private static readonly Lazy<string?> Probe = new(FindSkipReason);

    private SmallDisk(string path)
    {
        Path = path;
    }

    public static string? SkipReason => Probe.Value;

    public string Path { get; }

    public static SmallDisk Mount(int kilobytes)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hoppop-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, _, err) = Tools.Run("mount", ["-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path]);
        if (code != 0)
        {
            // Nothing was mounted, so the folder is still empty and a plain delete is enough.
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + err);
        }
        return new SmallDisk(path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the disk says it is full.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create);
        byte[] block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                // Flushing each block makes a full disk show up as an IOException inside this
                // loop.
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full: exactly what was asked for.
        }
    }

    public void MakeReadOnly()
    {
        // Remounting changes the mode in place, so files already written stay on the disk.
        var (code, _, err) = Tools.Run("mount", ["-o", "remount,ro", Path]);
        if (code != 0)
        {
            throw new InvalidOperationException("remount read-only failed: " + err);
        }
    }

    public void Dispose()
    {
        // Unmounting comes first because a mount point cannot be deleted; -l detaches it even
        // while files are open.
        Tools.Run("umount", ["-l", Path]);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The cheap checks run first. A real mount is still tried as root, since a container can deny
    /// mounting even then.
    /// </summary>
    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a small disk is a Linux tmpfs; this is not Linux";
        }
        if (!IsRoot())
        {
            return "mounting a small tmpfs needs root";
        }
        try
        {
            using SmallDisk probe = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Mount throws InvalidOperationException when the tool exits with an error;
            // Win32Exception means the tool could not be started.
            return "this machine does not allow mounting a tmpfs here (" + e.Message.Trim() + ")";
        }
    }

    private static bool IsRoot()
    {
        try
        {
            foreach (string line in System.IO.File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("Uid:", StringComparison.Ordinal))
                {
                    // The line lists the real, effective, saved and file-system ids after its
                    // label, so index 1 is the real user id.
                    return line.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0";
                }
            }
        }
        catch (IOException)
        {
        }
        return false;
    }
}
