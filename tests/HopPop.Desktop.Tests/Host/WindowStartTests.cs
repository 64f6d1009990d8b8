using System.Diagnostics;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

/// <summary>Opening the window: every start on a live display opens it, a start without one says why and exits.</summary>
public sealed class WindowStartTests
{
    [WindowFact]
    public void StartsInARowAllOpenTheWindowOnAServerThatResetsWhenEmpty()
    {
        // Nothing else is connected, so every game that leaves resets the server, and so did the display
        // check the game makes before its window: on a busy machine the window's connection was dropped.
        using XDisplay display = XDisplay.StartResetting();
        using var dir = new TempDirectory();
        for (int run = 1; run <= 8; run++)
        {
            var (code, _, err) = RunGame(display.Name, null, dir.File("data" + run));
            Assert.True(code == 0, $"start {run} of 8 on {display.Name}: exit code {code}: {err}");
        }
    }

    [WindowFact]
    public void StartsWithoutADisplaySaySoOnOneLineAndExit()
    {
        // Null leaves the variable out. The window library speaks X11 only: with just Wayland it crashed on start.
        (string? Display, string? Wayland, string Says)[] cases =
        [
            ("", null, "no display to open a window on ($DISPLAY is not set)"),
            (":99999", null, "cannot connect to the display ':99999'"),
            (null, "wayland-0", "no X11 display to open a window on ($DISPLAY is not set, and the window library cannot use the Wayland display 'wayland-0' without Xwayland)"),
            (":99999", "wayland-0", "cannot connect to the display ':99999'"),
        ];
        using var dir = new TempDirectory();
        foreach ((string? displayName, string? wayland, string says) in cases)
        {
            var (code, _, err) = RunGame(displayName, wayland, dir.File("data"));
            Assert.True(code == 1, $"DISPLAY='{displayName}', WAYLAND_DISPLAY='{wayland}': exit code {code}: {err}");
            Assert.Equal($"HopPop: {says}; --headless runs without a window", err.Trim());
        }
    }

    private static (int Code, string Out, string Err) RunGame(string? displayName, string? wayland, string dataDir)
    {
        var start = new ProcessStartInfo(GameProcess.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { GameProcess.AppDll(), "--data-dir", dataDir, "--level", "2", "--seconds", "0.2" })
        {
            start.ArgumentList.Add(a);
        }
        Set(start, "DISPLAY", displayName);
        Set(start, "WAYLAND_DISPLAY", wayland);
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game on display '{displayName}' did not finish in 60 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static void Set(ProcessStartInfo start, string name, string? value)
    {
        if (value is null)
        {
            start.Environment.Remove(name);
        }
        else
        {
            start.Environment[name] = value;
        }
    }
}
