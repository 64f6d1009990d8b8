using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using HopPop.Game.TrajectoryAim;
using Xunit.Abstractions;
using static HopPop.Desktop.Tests.Race.LiveEventLog;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Aim mode in a window: AIM is picked with the mouse on the start screen, the run starts, and one jump is
/// held and released through X11. Pictures of the arc mid-charge and of the flight are kept and checked.
/// </summary>
public sealed class AimWindowTests
{
    private static readonly Vector2 PressPoint = new(270f, 560f);
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "hoppop-shots");
    // The arc's near part, over the player's lane in the view: it is the only white thing drawn there.
    private static readonly (int X0, int Y0, int X1, int Y1) ArcArea = (40, 520, 300, 900);

    private readonly ITestOutputHelper _output;

    public AimWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [CaptureWindowFact]
    public void AIM_picked_with_the_mouse_is_kept_and_a_held_jump_draws_its_arc_and_flies()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        Directory.CreateDirectory(ShotDir);
        string events = dir.File("events.jsonl");
        string data = dir.File("data");
        // The debug log writes a line on every charged frame below the launch threshold.
        using Process app = Tools.Start(DotnetHost(), [AppDll(), "--level", "1", "--dt", "0.016666", "--seed", "7", "--debug-log",
            "--events", events, "--data-dir", data, "--seconds", "90"], display.Name);
        app.ErrorDataReceived += (_, _) => { };
        app.OutputDataReceived += (_, _) => { };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        using var log = new LiveEventLog(events) { Abort = () => app.HasExited ? $"the app quit with code {app.ExitCode}" : null };
        try
        {
            XdoWindow window = XdoWindow.Find(display.Name, log.Abort);
            // The scene's load line goes out with its first frame, once that frame is on screen.
            log.WaitFor("the first frame", 0, e => Kind(e) == "scene", 30_000);

            int chosen = ClickUntil(window, log, ModeSwitchBuilder.AimAt, e => IsStore(e, "PlayMode", 1));
            int reloaded = log.WaitFor("the aim scene", chosen, e => Kind(e) == "scene" && e.GetProperty("action").GetString() == "reload");
            Assert.DoesNotContain(log.Events.Take(reloaded), e => IsState(e, "TRANSITION"));
            _output.WriteLine("AIM picked");

            int transition = ClickUntil(window, log, ScreenLayout.TapToPlayButton, e => IsState(e, "TRANSITION"));
            int playing = log.WaitFor("PLAYING", transition, e => IsState(e, "PLAYING"), 20_000);

            // By the opponent's first launch the camera has swung behind the player.
            int swung = log.WaitFor("the opponent's first launch", playing, e => IsRacer(e, "opponent", "launch"), 20_000);
            window.MoveTo(PressPoint);
            window.Down();
            int down = log.WaitFor("the press", swung, e => IsPointer(e, "down"));
            // Eighteen charged frames reach the launch threshold (0.3 of a one-second charge): the next frame
            // is past it, the arc a couple of units long and growing. The picture takes longer than a frame.
            int charging = down;
            for (int i = 0; i < 18; i++)
            {
                charging = log.WaitFor("a charged frame", charging + 1, e => LogText(e)?.StartsWith("minShootJumpTime :", StringComparison.Ordinal) == true);
            }
            PngImage mid = window.Capture(Path.Combine(ShotDir, "aim-charge.png"));
            window.Up();
            int launch = log.WaitFor("the launch", charging, e => IsRacer(e, "player", "launch"), 10_000);
            // Pictures through the flight; the last one before the landing is kept.
            string flightPath = Path.Combine(ShotDir, "aim-flight.png");
            PngImage flight = window.Capture(flightPath);
            while (!Landed(log, launch))
            {
                File.Copy(flightPath, flightPath + ".last", overwrite: true);
                flight = window.Capture(flightPath);
            }
            if (File.Exists(flightPath + ".last"))
            {
                File.Move(flightPath + ".last", flightPath, overwrite: true);
                flight = PngImage.Read(File.ReadAllBytes(flightPath));
            }
            int land = log.WaitFor("the landing", launch, e => IsRacer(e, "player", "land"), 10_000);
            _output.WriteLine("jumped");

            double white = Share(mid, window, ArcArea, (255, 255, 255));
            Assert.True(white > 0.004, $"no arc drawn mid-charge ({white:P2} white, see {ShotDir})");
            JsonElement launched = log.Events[launch];
            Assert.True(launched.GetProperty("charge").GetDouble() > 0.3, "the launch came below the threshold");
            // The arc ends where the character comes down. The flight stops on the first frame that brings it
            // within ArriveWithin of the arc's end, so which frame that is, not a fault, may leave it that far short.
            double arcEnd = launched.GetProperty("z").GetDouble();
            double landed = log.Events[land].GetProperty("z").GetDouble();
            Assert.InRange(Math.Abs(arcEnd - landed), 0, AimJump.ArriveWithin + 1e-3);
            Assert.True(Share(flight, window, (0, 0, 540, 960), (255, 255, 255)) < 0.5, "the flight picture is blank");

            // Escape in a race asks first; QUIT then closes the window (clicked until the question is up).
            window.Key("Escape");
            window.MoveTo(ScreenLayout.ToScreen(QuitQuestionBuilder.QuitButton));
            for (int tries = 0; tries < 30 && !app.HasExited; tries++)
            {
                window.Down();
                window.Up();
                app.WaitForExit(1_000);
            }
            Assert.True(app.WaitForExit(30_000), "Escape and QUIT did not close the window");
            using JsonDocument store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "store.json")));
            Assert.Equal(1, store.RootElement.GetProperty("ints").GetProperty("PlayMode").GetInt32());
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
            if (File.Exists(events))
            {
                File.Copy(events, Path.Combine(ShotDir, "aim-events.jsonl"), overwrite: true);
            }
        }
    }

    private static bool Landed(LiveEventLog log, int from)
    {
        log.Refresh();
        for (int i = from; i < log.Events.Count; i++)
        {
            if (IsRacer(log.Events[i], "player", "land"))
            {
                return true;
            }
        }
        Assert.Null(log.Abort());
        return false;
    }

    private static bool IsStore(JsonElement e, string key, int value) =>
        Kind(e) == "store" && e.GetProperty("key").GetString() == key && e.GetProperty("value").GetDouble() == value;

    /// <summary>Clicks a control until the log shows what it does: a click during a pop-in may miss it.</summary>
    private static int ClickUntil(XdoWindow window, LiveEventLog log, Vector2 canvas, Func<JsonElement, bool> done)
    {
        for (int tries = 1; ; tries++)
        {
            log.Refresh();
            int from = log.Events.Count;
            window.MoveTo(ScreenLayout.ToScreen(canvas));
            window.Down();
            int down = log.WaitFor("a click's press", from, e => IsPointer(e, "down"));
            window.Up();
            log.WaitFor("a click's release", down, e => IsPointer(e, "up"));
            try
            {
                return log.WaitFor("the click's effect", from, done, 3_000);
            }
            catch (TimeoutException) when (tries < 5)
            {
            }
        }
    }

    /// <summary>Share of the view rectangle's pixels near the colour.</summary>
    private static double Share(PngImage shot, XdoWindow window, (int X0, int Y0, int X1, int Y1) view, (int R, int G, int B) color)
    {
        Vector2 a = window.Box.ViewToWindow(new Vector2(view.X0, view.Y0));
        Vector2 b = window.Box.ViewToWindow(new Vector2(view.X1, view.Y1));
        int hits = 0;
        int total = 0;
        for (int y = (int)a.Y; y < (int)b.Y && y < shot.Height; y++)
        {
            for (int x = (int)a.X; x < (int)b.X && x < shot.Width; x++)
            {
                (byte r, byte g, byte bl) = shot[x, y];
                total++;
                if (Math.Abs(r - color.R) < 12 && Math.Abs(g - color.G) < 12 && Math.Abs(bl - color.B) < 12)
                {
                    hits++;
                }
            }
        }
        return total == 0 ? 0 : (double)hits / total;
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
