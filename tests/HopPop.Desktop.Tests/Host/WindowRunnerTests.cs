/*
 * Starts the built app as its own process on an X display, drives it with xdotool and judges it by
 * what it leaves behind: its event log, its screenshots, its error output and its exit code. Input
 * and result are in different processes, so each step waits for its trace in the log before the
 * next one is sent. Points are given in the 540×960 logical view, and WindowBox and MoveTo turn
 * them into window pixels. The last test needs no input and only runs the app with screenshot
 * paths it cannot write.
 */
using System.Diagnostics;
using System.Text.Json;
using HopPop.Desktop.Host;
using HopPop.Desktop.Tests.Support;
using HopPop.Engine.UI;
using Xunit.Abstractions;

namespace HopPop.Desktop.Tests.Host;

/// <summary>The real app in a real window: mouse through xdotool, pixels from its own screenshot.</summary>
public sealed class WindowRunnerTests
{
    private readonly ITestOutputHelper _output;

    public WindowRunnerTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void DemoWindowTakesClicksAndDragsAndShowsTheSky()
    {
        // Without xdotool the test fails with a message that says so.
        string xdotool = Tools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed; CI needs it for the window test");
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        string events = dir.File("events.jsonl");
        string shot = dir.File("shot.png");
        using Process app = Tools.Start(DotnetHost(), [AppDll(), "--demo", "--debug-log", "--events", events, "--data-dir", dir.File("data"),
            "--screenshot", shot, "--at", "1", "--seconds", "120"], display.Name);
        var appErrors = new System.Text.StringBuilder();
        // The handler runs on another thread, one call per line of error output.
        app.ErrorDataReceived += (_, e) => { lock (appErrors) { appErrors.AppendLine(e.Data); } };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            string window = WaitForWindow(xdotool, display, app, () => appErrors.ToString());
            // Measured once; the points below hold only while the window keeps this size.
            WindowFit box = WindowBox(xdotool, window, display.Name);
            // The screenshot at game time 1 s proves frames are running, so input from here on is seen.
            PngImage? picture = null;
            // The file may be missing or half written when looked at, so TryReadPng gives null
            // until a whole picture can be read.
            Tools.WaitUntil("the screenshot", () => (picture = TryReadPng(shot)) is not null);
            AssertShowsTheScene(picture!);

            // A click on the Drop button: press and release are logged, and the button's pulse fires.
            MoveTo(xdotool, display.Name, window, box, 140, 790);
            // Press and release are sent apart, with a wait for the logged press between them, so
            // each is seen on its own.
            Xdo(xdotool, display.Name, "mousedown", "1");
            JsonElement down = WaitForPointer(events, "down", 1);
            Xdo(xdotool, display.Name, "mouseup", "1");
            WaitForPointer(events, "up", 1);
            Tools.WaitUntil("the button's haptic pulse", () => EventLogFile.OfKind(EventLogFile.Read(events), "haptic").Count > 0);
            // The log holds positions as fractions of the view: 140 / 540 is about 0.26. Two
            // decimals leave room for rounding to whole window pixels.
            Assert.Equal(140 / 540.0, down.GetProperty("x").GetDouble(), 2);
            Assert.Equal(790 / 960.0, down.GetProperty("y").GetDouble(), 2);

            // A drag along the slider: the release lands where the mouse went.
            MoveTo(xdotool, display.Name, window, box, 270, 900);
            Xdo(xdotool, display.Name, "mousedown", "1");
            WaitForPointer(events, "down", 2);
            // A stop on the way makes this a movement with the button held, not one jump from
            // press to release.
            MoveTo(xdotool, display.Name, window, box, 340, 900);
            MoveTo(xdotool, display.Name, window, box, 420, 900);
            Xdo(xdotool, display.Name, "mouseup", "1");
            // The first release came from the button click, so the drag's is number 2.
            JsonElement up = WaitForPointer(events, "up", 2);
            Assert.Equal(420 / 540.0, up.GetProperty("x").GetDouble(), 2);

            // The key command names no window and goes to whichever has the focus, so the focus
            // must be set first.
            Xdo(xdotool, display.Name, "windowfocus", window);
            Xdo(xdotool, display.Name, "key", "Escape");
            Assert.True(app.WaitForExit(30_000), "Escape did not close the window");
            // The wait with a timeout can return before the last error lines are handled; this one
            // also waits for the output streams to end, so the message below is complete.
            app.WaitForExit();
            Assert.True(app.ExitCode == 0, "exit code " + app.ExitCode + ": " + appErrors);
            List<JsonElement> log = EventLogFile.Read(events);
            // The end entry must be the last line, which shows that the log was finished on the
            // way out.
            Assert.Equal("end", log[^1].GetProperty("kind").GetString());
        }
        finally
        {
            // Still running only if a step above failed; the process must not outlive the test.
            if (!app.HasExited)
            {
                app.Kill();
            }
            _output.WriteLine("app stderr: " + appErrors);
        }
    }

    /// <summary>
    /// Checks the sky at three corners, then counts sampled pixels that stray from the expected
    /// gradient, so an empty sky fails as surely as a blank picture.
    /// </summary>
    private static void AssertShowsTheScene(PngImage picture)
    {
        (int R, int G, int B) top = (84, 170, 255), bottom = (200, 236, 255);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The demo's sky runs from its top colour in the top corners to its bottom colour under the slider.
        AssertNear(top, picture, 4, 4);
        AssertNear(top, picture, 535, 4);
        AssertNear(bottom, picture, 4, 955);
        // Not just sky: platforms, balls and widgets cover a good part of the view.
        int covered = 0, sampled = 0;
        for (int y = 0; y < picture.Height; y += 4)
        {
            // Runs from 0 in the top row to 1 in the bottom one; halfway down the sky is about
            // 142, 203, 255.
            float t = y / (picture.Height - 1f);
            (float R, float G, float B) sky = (top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t);
            for (int x = 0; x < picture.Width; x += 4, sampled++)
            {
                (byte r, byte g, byte b) = picture[x, y];
                // The three channel differences are added up, so small deviations in the gradient
                // stay under the limit.
                if (Math.Abs(r - sky.R) + Math.Abs(g - sky.G) + Math.Abs(b - sky.B) > 60)
                {
                    covered++;
                }
            }
        }
        // Every fourth pixel both ways gives 135 × 240 = 32400 samples, of which more than 6480
        // must differ.
        Assert.True(covered > sampled / 5, $"only {covered} of {sampled} sampled pixels differ from the sky: the scene did not draw");
    }

    private static void AssertNear((int R, int G, int B) expected, PngImage picture, int x, int y)
    {
        (byte r, byte g, byte b) = picture[x, y];
        Assert.True(Math.Abs(r - expected.R) <= 16 && Math.Abs(g - expected.G) <= 16 && Math.Abs(b - expected.B) <= 16,
            $"pixel ({x},{y}) is {r},{g},{b}, expected about {expected}");
    }

    /// <summary>
    /// Polls until a visible window has exactly this title and returns its id. An app that has
    /// already quit fails the assertion at once with its error text, so the cause is not hidden
    /// behind a timeout.
    /// </summary>
    private static string WaitForWindow(string xdotool, XDisplay display, Process app, Func<string> errors)
    {
        string window = "";
        Tools.WaitUntil("the HopPop window", () =>
        {
            Assert.False(app.HasExited, "the app quit early: " + errors());
            var (code, found, _) = Tools.Run(xdotool, ["search", "--onlyvisible", "--name", "^HopPop$"], display.Name);
            // With several matches the first is taken; with no output this is an empty string,
            // which the next line turns into another try.
            window = found.Trim().Split('\n')[0];
            return code == 0 && window.Length > 0;
        });
        return window;
    }

    /// <summary>
    /// Waits until the log holds at least count pointer entries of this action and returns the one
    /// with that number. Counting starts at 1 and covers the whole log, so a second press is asked
    /// for with 2, not 1.
    /// </summary>
    private static JsonElement WaitForPointer(string events, string action, int count)
    {
        List<JsonElement> seen = [];
        Tools.WaitUntil($"pointer {action} #{count} in the event log", () => (seen = EventLogFile.Pointer(EventLogFile.Read(events), action)).Count >= count);
        return seen[count - 1];
    }

    /// <summary>
    /// Meant for polling a file another process is writing: a missing, locked or cut-off picture
    /// gives null, and other exceptions still reach the test.
    /// </summary>
    private static PngImage? TryReadPng(string path)
    {
        try
        {
            return File.Exists(path) ? PngImage.Read(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            return null;
        }
    }

    private static WindowFit WindowBox(string xdotool, string window, string display)
    {
        var (_, text, _) = Tools.Run(xdotool, ["getwindowgeometry", window], display);
        // The line reads like "Geometry: 540x960"; the part after the colon is split at the x into
        // width and height.
        string size = text.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim();
        string[] wh = size.Split('x');
        return WindowFit.For(float.Parse(wh[0]), float.Parse(wh[1]));
    }

    /// <summary>Moves the mouse to a point of the logical view, through the window's letterbox.</summary>
    private static void MoveTo(string xdotool, string display, string window, WindowFit box, float viewX, float viewY)
    {
        var p = box.ViewToWindow(new System.Numerics.Vector2(viewX, viewY));
        // With --window the coordinates count from the window's own corner, so its place on the
        // screen does not matter. They must be whole pixels.
        Xdo(xdotool, display, "mousemove", "--window", window, ((int)MathF.Round(p.X)).ToString(), ((int)MathF.Round(p.Y)).ToString());
    }

    /// <summary>
    /// Each xdotool command must succeed; a failure stops the test here with the command and its
    /// error text.
    /// </summary>
    private static void Xdo(string xdotool, string display, params string[] args)
    {
        var (code, _, err) = Tools.Run(xdotool, args, display);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }

    [WindowFact]
    public void ClicksQuickerThanAFrameAreEachSeenOnce()
    {
        string xdotool = Tools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed; CI needs it for the window test");
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        string events = dir.File("events.jsonl");
        using Process app = Tools.Start(DotnetHost(), [AppDll(), "--demo", "--mute", "--events", events, "--data-dir", dir.File("data"), "--seconds", "120"], display.Name);
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            string window = WaitForWindow(xdotool, display, app, () => "");
            // The first frame's log line: the window reads its input from here on.
            Tools.WaitUntil("the first frame", () => EventLogFile.Read(events).Count > 0);
            // The pointer stays on the Drop button for the rest of the test, so each click below
            // needs no move.
            MoveTo(xdotool, display.Name, window, WindowBox(xdotool, window, display.Name), 140, 790);

            // xdotool's click sends the press and the release at once: both reach the game between two of its polls.
            for (int click = 1; click <= 3; click++)
            {
                // Each round waits for its own release and pulse before the next click, so a lost
                // click is reported by its number.
                Xdo(xdotool, display.Name, "click", "1");
                WaitForPointer(events, "up", click);
                Tools.WaitUntil($"the Drop button's pulse #{click}", () => EventLogFile.OfKind(EventLogFile.Read(events), "haptic").Count >= click);
            }
            // A held press and release still count once each.
            Xdo(xdotool, display.Name, "mousedown", "1");
            // Three clicks are already logged, so this press is the fourth.
            WaitForPointer(events, "down", 4);
            Xdo(xdotool, display.Name, "mouseup", "1");
            WaitForPointer(events, "up", 4);

            List<JsonElement> log = EventLogFile.Read(events);
            // The waits above accept more entries than asked for; only this exact count catches a
            // click logged twice.
            Assert.Equal(4, EventLogFile.Pointer(log, "down").Count);
            Assert.Equal(4, EventLogFile.Pointer(log, "up").Count);
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill();
            }
        }
    }

    /// <summary>
    /// Two runs with targets that must fail: one path is a folder, the other an existing file whose
    /// temp name is taken. Both must exit with 1 and name the path.
    /// </summary>
    [WindowFact]
    public void AScreenshotOntoAFolderSaysWhyAndKeepsAnEarlierOneWhole()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        string folder = Directory.CreateDirectory(dir.File("folder.png")).FullName;
        string earlier = dir.File("earlier.png");
        File.WriteAllText(earlier, "an earlier picture");
        // A folder under the temp name keeps the app from creating its temp file there, which
        // forces the write to fail before the earlier picture is touched.
        Directory.CreateDirectory(earlier + ".tmp");

        var (intoFolder, _, folderErrors) = Run(display, "--screenshot", folder);
        var (overEarlier, _, earlierErrors) = Run(display, "--screenshot", earlier);

        Assert.Equal(1, intoFolder);
        Assert.Contains($"HopPop: cannot save the screenshot '{folder}': it is a folder, not a file.", folderErrors);
        Assert.DoesNotContain("FILEIO", folderErrors);
        // The temp file could not be written: the screenshot already there is left as it was.
        Assert.Equal(1, overEarlier);
        Assert.Contains($"cannot save the screenshot '{earlier}'", earlierErrors);
        // Plain text stands in for the picture, so any overwriting would show.
        Assert.Equal("an earlier picture", File.ReadAllText(earlier));

        (int, string, string) Run(XDisplay display, params string[] shot) =>
            Tools.Run(DotnetHost(), [AppDll(), "--demo", "--mute", "--data-dir", dir.File("data"), .. shot, "--at", "0.2", "--seconds", "0.6"], display.Name, timeoutMs: 60_000);
    }

    /// <summary>
    /// The dotnet command line sets this variable to its own path, so the app runs on the same host
    /// as the tests; if it is unset or empty, dotnet is looked up on the PATH.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string AppDll()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "HopPop.dll");
        // Checked here so that a missing build is named plainly and not seen as an app that quits
        // early.
        Assert.True(File.Exists(dll), "the app is not built beside the tests: " + dll);
        return dll;
    }
}
