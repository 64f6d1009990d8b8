using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using Xunit.Abstractions;
using static HopPop.Desktop.Tests.Race.LiveEventLog;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// The keyboard in a real window, through X11: Tab shows the focus ring round TAP TO PLAY, Enter starts the
/// run, and Space held down charges a jump that launches when it comes up. The event log says when.
/// </summary>
public sealed class KeyWindowTests
{
    // TAP TO PLAY where it settles, view pixels (y down): 360 × 112 around (270, 780).
    private static readonly Vector2 PlayCentre = ScreenLayout.ToScreen(ScreenLayout.TapToPlayButton);
    private static readonly Vector2 PlayHalf = new(180f, 56f);
    // The ring's bright band lies 6 to 11 pixels outside the button: its middle, above and below the button's middle third.
    private const float RingOffset = 8.5f;
    private static readonly (int R, int G, int B) RingColor = (255, 205, 40);
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "hoppop-shots");

    private readonly ITestOutputHelper _output;

    public KeyWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [CaptureWindowFact]
    public void Tab_rings_the_play_button_enter_starts_and_space_held_through_x11_launches_the_racer()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        Directory.CreateDirectory(ShotDir);
        string events = dir.File("events.jsonl");
        using Process app = Tools.Start(GameProcess.Host, [GameProcess.AppDll(), "--level", "1", "--dt", "0.016666", "--seed", "7", "--debug-log",
            "--mute", "--events", events, "--data-dir", dir.File("data"), "--seconds", "120"], display.Name);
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
            // The scene's load line goes out with its first frame, once that frame is on screen.
            log.WaitFor("the first frame", 0, e => Kind(e) == "scene", 30_000);
            string path = Path.Combine(ShotDir, "key-ring.png");
            Assert.True(RingShare(window.Capture(path), window) < 0.2, $"a ring before any key (see {path})");

            window.Key("Tab");
            PngImage ringed = WaitForRing(window, path);
            Assert.True(RingShare(ringed, window) > 0.8, $"no focus ring round TAP TO PLAY after Tab (see {path})");

            window.Key("Return");
            int playing = log.WaitFor("the race, after Enter", 0, e => IsState(e, "PLAYING"), 20_000);
            Assert.Equal(0, log.Events.Count(e => Kind(e) == "pointer"));

            window.KeyDown("space");
            // The debug log writes the charge on each held frame: let go once it is past the minimum.
            int charged = log.WaitFor("a charge of 0.4", playing, e => Charge(e) >= 0.4f, 15_000);
            window.KeyUp("space");
            int launch = log.WaitFor("the launch", charged, e => IsRacer(e, "player", "launch"), 15_000);
            JsonElement launched = log.Events[launch];
            float last = 0f;
            for (int i = playing; i < launch; i++)
            {
                last = Charge(log.Events[i]) ?? last;
            }
            _output.WriteLine($"launched at a charge of {launched.GetProperty("charge").GetDouble():0.000} after {launch - charged} events");
            Assert.Equal(last, launched.GetProperty("charge").GetDouble(), 3);
            Assert.True(launched.GetProperty("vy").GetDouble() > 0 && launched.GetProperty("vz").GetDouble() > 0, "a launch goes up and ahead");
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
            _output.WriteLine("app stderr (tail):\n" + ErrorTail());
        }
    }

    /// <summary>Takes pictures until the ring shows or a deadline passes: the key reaches the game a frame or two after it is sent.</summary>
    private static PngImage WaitForRing(XdoWindow window, string path)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            PngImage shot = window.Capture(path);
            if (RingShare(shot, window) > 0.8 || clock.ElapsedMilliseconds > 10_000)
            {
                return shot;
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>The share of points along the ring's band, above and below the button, that are the ring's colour.</summary>
    private static double RingShare(PngImage shot, XdoWindow window)
    {
        int near = 0, all = 0;
        foreach (float y in new[] { PlayCentre.Y - PlayHalf.Y - RingOffset, PlayCentre.Y + PlayHalf.Y + RingOffset })
        {
            for (float x = PlayCentre.X - PlayHalf.X / 3f; x <= PlayCentre.X + PlayHalf.X / 3f; x += 2f, all++)
            {
                Vector2 p = window.Box.ViewToWindow(new Vector2(x, y));
                (byte r, byte g, byte b) = shot[(int)p.X, (int)p.Y];
                if (Math.Abs(r - RingColor.R) + Math.Abs(g - RingColor.G) + Math.Abs(b - RingColor.B) <= 60)
                {
                    near++;
                }
            }
        }
        return (double)near / all;
    }
}
