namespace HopPop.Desktop.Tests.Support;

/// <summary>A test that makes system calls fail under strace; skipped with the reason where strace cannot trace.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Probe = new(FindSkipReason);

    public StraceFactAttribute()
    {
        Skip = Probe.Value;
    }

    private static string? FindSkipReason()
    {
        if (Tools.Find("strace") is null)
        {
            return "strace is not installed";
        }
        try
        {
            var (code, _, err) = Tools.Run("strace", ["-f", "-qq", "-o", "/dev/null", "-e", "trace=none", "true"]);
            return code == 0 ? null : "strace cannot trace here (" + err.Trim() + ")";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "strace cannot start (" + e.Message + ")";
        }
    }
}
