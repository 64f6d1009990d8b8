using System.ComponentModel;
using System.Diagnostics;

namespace HopPop.Desktop.Rendering;

/// <summary>Asks fontconfig's fc-match which file holds a font: run directly (no shell), with a short timeout.</summary>
internal static class FontConfig
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);
    // The game's look is DejaVu Sans Bold; where it is missing, fontconfig names the system's nearest bold sans.
    public const string BoldPattern = "DejaVu Sans:bold";

    public static string? MatchBold() => Match("fc-match", BoldPattern, Timeout);

    /// <summary>The file fc-match prints for the pattern, or null: not installed, failed, printed nothing, or too slow.</summary>
    public static string? Match(string executable, string pattern, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("not started");
            process.StandardInput.Close();
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout) || !output.Wait(timeout))
            {
                Stop(process);
                return null;
            }
            string file = output.Result.Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // It ended on its own meanwhile.
        }
    }
}
