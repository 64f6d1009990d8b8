using System.Diagnostics;
using HopPop.Desktop.Tests.Race;
using HopPop.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace HopPop.Desktop.Tests.Host;

/// <summary>The corner text with the haptic pulses, seen in the real window: a developer aid, not the player's.</summary>
public sealed class DebugOverlayTests
{
    // The demo's Drop button pulses; game time runs at a quarter of real time, so the pulse's half second
    // of corner text lasts about two seconds on the wall clock. The press comes some four wall-clock seconds in, so
    // the "before" picture is taken first even on a loaded machine.
    private const string DropScript = """
        {"t": 1.0, "pointer": "down", "x": 0.26, "y": 0.82}
        {"t": 1.1, "pointer": "up"}
        """;

    private readonly ITestOutputHelper _output;

    public DebugOverlayTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [CaptureWindowFact]
    public void With_the_debug_log_the_pulse_shows_in_the_corner() => PulseInTheCorner(debugLog: true);

    [CaptureWindowFact]
    public void Without_the_debug_log_the_corner_stays_clear() => PulseInTheCorner(debugLog: false);

    private void PulseInTheCorner(bool debugLog)
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        string events = dir.File("events.jsonl");
        string script = dir.Write("drop.jsonl", DropScript);
        // At about 60 frames a second, 0.004 s per frame advances the game 0.24 s per real second.
        // The tap at 0.5 s then comes about two seconds in, which leaves room for the first
        // capture.
        var args = new List<string> { AppDll(), "--demo", "--dt", "0.004", "--script", script, "--events", events,
            "--data-dir", dir.File("data"), "--seconds", "4" };
        if (debugLog)
        {
            args.Add("--debug-log");
        }
        using Process app = Tools.Start(DotnetHost(), args, display.Name);
        // Both output pipes are drained in the background, because a full pipe would block the
        // app.
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            XdoWindow window = XdoWindow.Find(display.Name, () => app.HasExited ? "the app quit with code " + app.ExitCode : null);
            Tools.WaitUntil("the first frame", () => File.Exists(events) && EventLogFile.Read(events).Count > 0);
            PngImage before = window.Capture(dir.File("before.png"));
            // Read after the capture, so an empty list proves that the picture predates the pulse.
            // Otherwise the text could already be in it and the difference would vanish.
            Assert.Empty(EventLogFile.OfKind(EventLogFile.Read(events), "haptic"));
            Tools.WaitUntil("the Drop button's pulse", () => EventLogFile.OfKind(EventLogFile.Read(events), "haptic").Count > 0);
            PngImage after = window.Capture(dir.File("after.png"));

            // The strip is 24 rows high: in a window 960 high it covers rows 934 to 957, as the
            // upper bound is exclusive.
            int lit = Changed(before, after, x0: 0, x1: 240, y0: window.Height - 26, y1: window.Height - 2);
            if (debugLog)
            {
                Assert.True(lit > 30, $"only {lit} pixels of corner text appeared with the debug log on");
            }
            else
            {
                Assert.True(lit < 5, $"{lit} pixels of corner text appeared without the debug log");
            }
        }
        finally
        {
            // Also reached when an assertion fails, so the app does not outlive the test.
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
            _output.WriteLine("debug log " + (debugLog ? "on" : "off"));
        }
    }

    // Pixels that got lighter: the overlay's text is a faint white over the demo's still sky.
    private static int Changed(PngImage before, PngImage after, int x0, int x1, int y0, int y1)
    {
        // The loop bounds are clamped to the later picture only, so the earlier one must be at
        // least as large.
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(after.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(after.Width, x1); x++)
            {
                (byte r, byte g, byte b) = after[x, y];
                (byte r0, byte g0, byte b0) = before[x, y];
                // The three channels together must rise by more than 24, about 8 each: a sky pixel
                // of 84, 170, 255 sums to 509 and counts from 534 up. Pixels that got darker are
                // ignored.
                if (r + g + b > r0 + g0 + b0 + 24)
                {
                    n++;
                }
            }
        }
        return n;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string AppDll()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "HopPop.dll");
        Assert.True(File.Exists(dll), "the app is not built beside the tests: " + dll);
        return dll;
    }
}
