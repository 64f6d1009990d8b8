using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;
using HopPop.Content.Racers;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using HopPop.Game.Core;
using Xunit.Abstractions;
using static HopPop.Desktop.Tests.Race.LiveEventLog;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Level 1 raced for real in a window: every press, drag and release goes through X11, the pictures come
/// from the window itself, and the event log is both the way to follow the race and the record checked.
/// </summary>
public sealed class RaceWindowTests
{
    // Logical view pixels: mid-screen, clear of the top bar; half a stick radius (0.15 of 960 px) of drag.
    private static readonly Vector2 PressPoint = new(270f, 560f);
    private const float DragPixels = 72f;
    private const int DragSteps = 3;
    private const float ChargePerFrame = RacerBuilder.DragGain * 0.5f;
    private const float FramesPerSecond = 60f;
    // A landing settles for 0.15 s before the racer is idle again.
    private const int SettleFrames = 9;
    private const int MaxJumps = 16;
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "hoppop-shots");

    private readonly ITestOutputHelper _output;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public RaceWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [CaptureWindowFact]
    public void A_race_played_with_the_mouse_ends_on_its_screen_banks_the_coins_and_closes_on_escape()
    {
        LevelData level = LevelReader.ReadFile(Path.Combine(LevelLibrary.DefaultDirectory, "level1.json"));
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        Directory.CreateDirectory(ShotDir);
        // Only this run's pictures: a win leaves no game-over picture behind, and the other way round.
        foreach (string old in Directory.GetFiles(ShotDir, "race-*"))
        {
            File.Delete(old);
        }
        string events = dir.File("events.jsonl");
        string data = dir.File("data");
        // The debug log writes a line on every charged frame: that is the frame counter the release is timed on.
        using Process app = Tools.Start(DotnetHost(), [AppDll(), "--level", "1", "--dt", "0.016666", "--seed", "7", "--debug-log",
            "--events", events, "--data-dir", data, "--seconds", "150"], display.Name);
        var errors = new Queue<string>();
        app.ErrorDataReceived += (_, e) => { lock (errors) { errors.Enqueue(e.Data ?? ""); if (errors.Count > 40) { errors.Dequeue(); } } };
        app.OutputDataReceived += (_, _) => { };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        string ErrorTail() { lock (errors) { return string.Join('\n', errors); } }
        using var log = new LiveEventLog(events) { Abort = () => app.HasExited ? $"the app quit with code {app.ExitCode}:\n{ErrorTail()}" : null };
        try
        {
            XdoWindow window = XdoWindow.Find(display.Name, log.Abort);
            int taps = TapToPlay(window, log);
            int playing = log.WaitFor("TRANSITION to PLAYING", 0, e => IsState(e, "PLAYING"), 20_000);
            Note("playing");

            (int end, int jumps) = Race(window, log, new HopPlan(level), playing);
            string result = log.Events[end].GetProperty("to").GetString()!;
            Note($"{result} after {jumps} jumps");
            bool won = result == "COMPLETED";

            EndScreen screen = won ? EndScreen.Win : EndScreen.Over;
            log.WaitFor("the end screen", end, e => Kind(e) == "analytics" && e.GetProperty("status").GetString() == (won ? "Complete" : "Fail"), 15_000);
            PngImage shot = SettledCapture(window, screen, Path.Combine(ShotDir, won ? "race-win.png" : "race-over.png"));
            AssertShows(screen, shot, window);
            Note("end screen settled");

            ClickAt(window, log, ScreenLayout.ToScreen(won ? ScreenLayout.ContinueButton : ScreenLayout.RetryButton));
            int banked = log.WaitFor("TotalCoins stored", end, e => Kind(e) == "store" && e.GetProperty("key").GetString() == "TotalCoins", 15_000);
            log.WaitFor("the scene reload", banked, e => Kind(e) == "scene" && e.GetProperty("action").GetString() == "reload", 15_000);
            Note("reloaded");

            window.Key("Escape");
            Assert.True(app.WaitForExit(30_000), "Escape did not close the window");
            app.WaitForExit();
            Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}:\n{ErrorTail()}");
            log.Refresh();
            Note("closed");

            AssertRecord(log.Events, result, taps, jumps);
            AssertBanked(log.Events, banked, won, level, Path.Combine(data, "store.json"));
            Assert.Equal("end", Kind(log.Events[^1]));
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
            _output.WriteLine("app stderr (tail):\n" + ErrorTail());
            // Kept beside the pictures, for a look after a failed run.
            if (File.Exists(events))
            {
                File.Copy(events, Path.Combine(ShotDir, "race-events.jsonl"), overwrite: true);
            }
        }
    }

    /// <summary>Clicks TAP TO PLAY until the run starts: a click during the screen's pop-in may miss it.</summary>
    private int TapToPlay(XdoWindow window, LiveEventLog log)
    {
        // The scene's load line goes out with its first frame, once that frame is on screen: the scene is up and reading input.
        log.WaitFor("the first frame", 0, e => Kind(e) == "scene", 30_000);
        for (int taps = 1; ; taps++)
        {
            ClickAt(window, log, ScreenLayout.ToScreen(ScreenLayout.TapToPlayButton));
            try
            {
                // From the top: on a slow machine the state may change only after an earlier tap was given up on.
                log.WaitFor("START to TRANSITION", 0, e => IsState(e, "TRANSITION"), 3_000);
                Note("tapped");
                return taps;
            }
            catch (TimeoutException) when (taps < 5)
            {
            }
        }
    }

    /// <summary>Jumps until the race ends; returns the index of the end state in the log and the presses made.</summary>
    private (int End, int Jumps) Race(XdoWindow window, LiveEventLog log, HopPlan plan, int playing)
    {
        int cursor = playing;
        for (int jumps = 0; jumps < MaxJumps; jumps++)
        {
            float target = plan.NextCharge();
            window.MoveTo(PressPoint);
            window.Down();
            int down = log.WaitFor("a jump's press", cursor, e => IsPointer(e, "down"));
            for (int step = 1; step <= DragSteps; step++)
            {
                window.MoveTo(PressPoint + new Vector2(0f, DragPixels * step / DragSteps));
            }
            // A hold that began before the racer could charge first reports the last jump's charge, then starts
            // over from zero; so the first report is never the one to let go on. One frame early, because the
            // release reaches the game a frame or two after it is sent.
            int reports = 0;
            log.WaitFor($"a charge of {target:0.000}", down, e => IsEnd(e) || (Charge(e) is float c && ++reports > 1 && c >= target - ChargePerFrame), 15_000);
            window.Up();
            int up = log.WaitFor("a jump's release", down, e => IsPointer(e, "up"));
            if (EndAfter(log, playing) is int ended)
            {
                // The race ended during the charge; the press still counts as one.
                return (ended, jumps + 1);
            }
            long released = Frame(log.Events[up]);
            // The player's own landing, then the "Idle" that the landing's settle ends with (or a later one).
            int touched = log.WaitFor("the landing", up, e => IsEnd(e) || IsRacer(e, "player", "land"), 15_000);
            long settled = Frame(log.Events[touched]) + SettleFrames;
            int landed = IsEnd(log.Events[touched]) ? touched
                : log.WaitFor("back to idle", touched, e => IsEnd(e) || (LogText(e) == "Idle" && Frame(e) >= settled), 15_000);
            // Read now: the release frame's own report may not have been written when the release was seen.
            float charge = LaunchCharge(log, down, released);
            AssertLaunchLogged(log, down, landed, charge);
            plan.Jumped(charge);
            _output.WriteLine($"{_clock.Elapsed.TotalSeconds,6:0.0} s  jump {jumps + 1}: aimed {target:0.000}, launched {charge:0.000} after {released - Frame(log.Events[down])} frames; z ≈ {plan.Z:0.0}");
            if (jumps == 2)
            {
                // Mid-flight, for a look at the race itself.
                AssertIsARaceView(window.Capture(Path.Combine(ShotDir, "race-flight.png")));
            }
            if (IsEnd(log.Events[landed]))
            {
                return (landed, jumps + 1);
            }
            cursor = landed + 1;
        }
        throw new InvalidOperationException($"no result after {MaxJumps} jumps; z ≈ {plan.Z}: {log.Tail(10)}");
    }

    private static int? EndAfter(LiveEventLog log, int from)
    {
        for (int i = from; i < log.Events.Count; i++)
        {
            if (IsEnd(log.Events[i]))
            {
                return i;
            }
        }
        return null;
    }

    /// <summary>
    /// The last charge reported up to the release frame: the one the racer launched with. A pointer event is
    /// logged before the frame it feeds, so that frame (whose drag report comes before the release) is the next one.
    /// </summary>
    private static float LaunchCharge(LiveEventLog log, int down, long released)
    {
        float charge = 0f;
        for (int i = down; i < log.Events.Count && Frame(log.Events[i]) <= released + 1; i++)
        {
            charge = Charge(log.Events[i]) ?? charge;
        }
        Assert.True(charge > PersistKeys.JumpTimeDefault, $"the release came at a charge of {charge}, too little to launch: {log.Tail(10)}");
        return charge;
    }

    /// <summary>The window's event log says who launched, with what: the player's launch carries the charge it was let go at.</summary>
    private static void AssertLaunchLogged(LiveEventLog log, int from, int to, float charge)
    {
        JsonElement launch = log.Events.Skip(from).Take(to - from).First(e => IsRacer(e, "player", "launch"));
        Assert.Equal(charge, launch.GetProperty("charge").GetDouble(), 3);
        Assert.True(launch.GetProperty("vy").GetDouble() > 0 && launch.GetProperty("vz").GetDouble() > 0, "a launch goes up and ahead");
    }

    /// <summary>A press and a release at a view point; returns the log index after the release.</summary>
    private static int ClickAt(XdoWindow window, LiveEventLog log, Vector2 view)
    {
        log.Refresh();
        int from = log.Events.Count;
        window.MoveTo(view);
        window.Down();
        int down = log.WaitFor("a click's press", from, e => IsPointer(e, "down"));
        window.Up();
        return log.WaitFor("a click's release", down, e => IsPointer(e, "up")) + 1;
    }

    /// <summary>Takes pictures until the end screen has popped in, or the deadline passes.</summary>
    private static PngImage SettledCapture(XdoWindow window, EndScreen screen, string path)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            PngImage shot = window.Capture(path);
            if (Share(shot, window, screen.Button, screen.ButtonColor) > 0.8 && Share(shot, window, screen.Card, CardFace) > 0.8)
            {
                return shot;
            }
            if (clock.ElapsedMilliseconds > 10_000)
            {
                // The assertions that follow say what is missing from the last picture.
                return shot;
            }
            Thread.Sleep(100);
        }
    }

    private static void AssertShows(EndScreen screen, PngImage shot, XdoWindow window)
    {
        Assert.Equal((window.Width, window.Height), (shot.Width, shot.Height));
        double button = Share(shot, window, screen.Button, screen.ButtonColor);
        double card = Share(shot, window, screen.Card, CardFace);
        double heading = Share(shot, window, screen.Heading, screen.HeadingColor);
        double caption = Share(shot, window, screen.Caption, (255, 255, 255));
        string seen = $"button {button:P0}, card {card:P0}, heading {heading:P0}, caption {caption:P0} (see {ShotDir})";
        Assert.True(button > 0.8, $"the {screen.Name} button's face is not where it settles: {seen}");
        Assert.True(card > 0.8, $"the {screen.Name} card is not there: {seen}");
        // Glyphs cover only part of their boxes; a fifth of that is enough to know the text drew in its colour.
        Assert.True(heading > 0.05, $"the {screen.Name} heading did not draw: {seen}");
        Assert.True(caption > 0.05, $"the {screen.Name} button's caption did not draw: {seen}");
    }

    private static void AssertIsARaceView(PngImage shot)
    {
        // Sky, grass, racers, balloons and the top bar: a working view is far from one flat colour.
        var buckets = new Dictionary<int, int>();
        int samples = 0;
        for (int y = 0; y < shot.Height; y += 6)
        {
            for (int x = 0; x < shot.Width; x += 6, samples++)
            {
                (byte r, byte g, byte b) = shot[x, y];
                int key = (r >> 5) << 6 | (g >> 5) << 3 | (b >> 5);
                buckets[key] = buckets.GetValueOrDefault(key) + 1;
            }
        }
        int common = buckets.Values.Count(n => n > samples / 100);
        Assert.True(common >= 6, $"the race view has only {common} colours on 1% of it or more (see {ShotDir})");
    }

    /// <summary>The log as a record of the run: input in, states through, results stored.</summary>
    private static void AssertRecord(IReadOnlyList<JsonElement> log, string result, int taps, int jumps)
    {
        var states = log.Where(e => Kind(e) == "state").Select(e => e.GetProperty("from").GetString() + ">" + e.GetProperty("to").GetString()).ToList();
        Assert.Equal(["START>TRANSITION", "TRANSITION>PLAYING", "PLAYING>" + result], states);

        List<JsonElement> pointer = log.Where(e => Kind(e) == "pointer").ToList();
        Assert.Equal(2 * (taps + jumps + 1), pointer.Count);
        for (int i = 0; i < pointer.Count; i += 2)
        {
            Assert.Equal(("down", "up"), (pointer[i].GetProperty("action").GetString(), pointer[i + 1].GetProperty("action").GetString()));
        }
        // The drags went through the letterbox unchanged: pressed at the press point, let go one drag lower.
        for (int i = 2 * taps; i < 2 * (taps + jumps); i += 2)
        {
            // A pixel of the 960 px high view is about 0.001.
            Assert.Equal(PressPoint.X / 540.0, pointer[i].GetProperty("x").GetDouble(), 0.003);
            Assert.Equal(PressPoint.Y / 960.0, pointer[i].GetProperty("y").GetDouble(), 0.003);
            Assert.Equal(DragPixels / 960.0, pointer[i + 1].GetProperty("y").GetDouble() - pointer[i].GetProperty("y").GetDouble(), 0.003);
        }

        long endFrame = Frame(log.First(e => IsEnd(e)));
        var stored = log.Where(e => Kind(e) == "store" && Frame(e) == endFrame)
            .ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("value").GetInt32());
        bool won = result == "COMPLETED";
        Assert.Equal(won ? 1 : 0, stored["Win"]);
        Assert.Equal(won ? 0 : 1, stored["Lose"]);
        if (won)
        {
            Assert.Equal(2, stored["CurrentLevelIndex"]);
        }
    }

    /// <summary>The coins banked are the level's coins as the log shows them earned, and they reach the store file.</summary>
    private static void AssertBanked(IReadOnlyList<JsonElement> log, int banked, bool won, LevelData level, string storePath)
    {
        int logged = log[banked].GetProperty("value").GetInt32();
        using (JsonDocument store = JsonDocument.Parse(File.ReadAllText(storePath)))
        {
            Assert.Equal(logged, store.RootElement.GetProperty("ints").GetProperty("TotalCoins").GetInt32());
        }

        // The level's coins are the player's own score, the last one a pop of the player's logged (its pulse
        // follows at once; the opponent's pops buzz nothing and leave the coins alone); the bonus row multiplies them.
        int coins = 0;
        bool multiplied = false;
        for (int i = 0; i < banked; i++)
        {
            string? text = LogText(log[i]);
            if (text?.StartsWith("BalloonBlast Count :", StringComparison.Ordinal) == true && IsPopPulse(log[i + 1]))
            {
                coins = int.Parse(text.AsSpan("BalloonBlast Count :".Length), CultureInfo.InvariantCulture);
                multiplied = false;
            }
            else if (text?.StartsWith("BallonBlast Count After Multiplying", StringComparison.Ordinal) == true)
            {
                multiplied = true;
            }
        }
        Assert.True(coins > 0, "nobody popped a balloon, so the banking is not tested");
        Assert.False(multiplied && !won, "a lost race went through the bonus row");
        if (multiplied)
        {
            Assert.Contains(logged, level.Bonus.Multipliers.Select(m => coins * m));
        }
        else
        {
            Assert.Equal(coins, logged);
        }
    }

    private static bool IsPopPulse(JsonElement e) => Kind(e) == "haptic" && e.GetProperty("pulse").GetString() == "RigidImpact";

    private static double Share(PngImage shot, XdoWindow window, (int X0, int Y0, int X1, int Y1) view, (int R, int G, int B) color)
    {
        Vector2 a = window.Box.ViewToWindow(new Vector2(view.X0, view.Y0));
        Vector2 b = window.Box.ViewToWindow(new Vector2(view.X1, view.Y1));
        int near = 0, all = 0;
        for (int y = (int)a.Y; y < (int)b.Y; y++)
        {
            for (int x = (int)a.X; x < (int)b.X; x++, all++)
            {
                (byte r, byte g, byte bl) = shot[x, y];
                if (Math.Abs(r - color.R) + Math.Abs(g - color.G) + Math.Abs(bl - color.B) <= 40)
                {
                    near++;
                }
            }
        }
        return all == 0 ? 0 : (double)near / all;
    }

    private static readonly (int R, int G, int B) CardFace = (255, 250, 240);

    /// <summary>Where an end screen's parts settle, in view pixels, and their colours.</summary>
    private sealed record EndScreen(string Name, (int, int, int, int) Button, (int R, int G, int B) ButtonColor, (int, int, int, int) Caption,
        (int, int, int, int) Card, (int, int, int, int) Heading, (int R, int G, int B) HeadingColor)
    {
        // The button band is its face above the caption; the card band lies between the coins and the button.
        public static readonly EndScreen Win = new("win", (130, 697, 410, 713), (255, 160, 40), (150, 718, 390, 756),
            (60, 648, 480, 684), (50, 222, 490, 268), (255, 140, 40));
        public static readonly EndScreen Over = new("game-over", (140, 620, 400, 640), (70, 170, 255), (170, 646, 370, 676),
            (60, 585, 480, 608), (60, 258, 480, 310), (240, 80, 100));
    }

    private void Note(string what) => _output.WriteLine($"{_clock.Elapsed.TotalSeconds,6:0.0} s  {what}");

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string AppDll()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "HopPop.dll");
        Assert.True(File.Exists(dll), "the app is not built beside the tests: " + dll);
        return dll;
    }
}
