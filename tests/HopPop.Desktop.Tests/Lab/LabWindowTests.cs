using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using HopPop.Content.Prototypes;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Race;
using HopPop.Desktop.Tests.Support;
using Xunit.Abstractions;
using static HopPop.Desktop.Tests.Race.LiveEventLog;

namespace HopPop.Desktop.Tests.Lab;

/// <summary>
/// The Lab reached in a window with the mouse, as a player would: from the start screen to the list, into a
/// prototype and steering it, and back by Escape and the BACK button to the start screen, in one process.
/// </summary>
public sealed class LabWindowTests
{
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "hoppop-shots");

    private readonly ITestOutputHelper _output;

    public LabWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [CaptureWindowFact]
    public void The_Lab_opens_from_the_start_screen_with_the_mouse_and_leads_back_without_a_restart()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        Directory.CreateDirectory(ShotDir);
        string events = dir.File("events.jsonl");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        using Process app = Tools.Start(host, [Path.Combine(AppContext.BaseDirectory, "HopPop.dll"), "--dt", "0.016666", "--seed", "7",
            "--events", events, "--data-dir", dir.File("data"), "--seconds", "120"], display.Name);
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

            int list = ClickUntil(window, log, ScreenLayout.ToScreen(LabButton.Position), "the Lab list", e => IsScene(e, PrototypeGallery.ListSceneName));
            // Events are flushed once their frame is on screen: the list's own first line means it shows.
            log.WaitFor("the list on screen", list, e => Kind(e) == "lab");
            AssertDrawn(window.Capture(Path.Combine(ShotDir, "lab-list.png")));

            int scene = ClickUntil(window, log, ScreenLayout.ToScreen(GalleryListBuilder.CardPosition(0)), "the drag-steer scene", e => IsScene(e, PrototypeGallery.SceneName(DragSteerScene.Id)));
            // A brisk drag to the right steers the character off the middle.
            Vector2 from = new(150f, 620f);
            window.MoveTo(from);
            window.Down();
            for (int i = 1; i <= 6; i++)
            {
                window.MoveTo(from + new Vector2(50f * i, 0f));
            }
            window.Up();
            int steered = log.WaitFor("the character to move right", scene, e => Kind(e) == "lab" && Status(e).StartsWith("x ", StringComparison.Ordinal) && !Status(e).StartsWith("x 0.0", StringComparison.Ordinal) && !Status(e).StartsWith("x -", StringComparison.Ordinal));
            AssertDrawn(window.Capture(Path.Combine(ShotDir, "lab-drag-steer.png")));

            window.Key("Escape");
            int back = log.WaitFor("Escape back to the list", steered, e => IsScene(e, PrototypeGallery.ListSceneName));
            log.WaitFor("the list on screen", back, e => Kind(e) == "lab");
            int home = ClickUntil(window, log, ScreenLayout.ToScreen(GalleryStage.BackButtonPosition), "BACK to the start screen", e => IsScene(e, "Race"));
            Assert.True(back > steered && home > back);
            // Nothing on the way started a run: the Lab and its button are not a tap on the start screen.
            Assert.DoesNotContain(log.Events, e => IsState(e, "TRANSITION"));

            // On the start screen Escape is the host's again.
            window.Key("Escape");
            Assert.True(app.WaitForExit(30_000), "Escape on the start screen did not close the window");
            app.WaitForExit();
            Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}:\n{ErrorTail()}");
            log.Refresh();
            Assert.Equal(["load Race", "load Lab", "load Lab/drag-steer", "load Lab", "load Race"], log.Events.Where(e => Kind(e) == "scene")
                .Select(e => e.GetProperty("action").GetString() + " " + e.GetProperty("name").GetString()));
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

    private static bool IsScene(JsonElement e, string name) => Kind(e) == "scene" && e.GetProperty("name").GetString() == name;

    private static string Status(JsonElement e) => e.GetProperty("text").GetString() ?? "";

    /// <summary>Clicks until the awaited event comes: a click in a scene's first frames may be missed.</summary>
    private static int ClickUntil(XdoWindow window, LiveEventLog log, Vector2 view, string what, Func<JsonElement, bool> match)
    {
        log.Refresh();
        int from = log.Events.Count;
        for (int tries = 1; ; tries++)
        {
            window.MoveTo(view);
            window.Down();
            log.WaitFor("a click's press", from, e => IsPointer(e, "down"));
            window.Up();
            try
            {
                return log.WaitFor(what, from, match, 3_000);
            }
            catch (TimeoutException) when (tries < 5)
            {
            }
        }
    }

    /// <summary>A drawn frame, not a blank window: many distinct colours.</summary>
    private static void AssertDrawn(PngImage shot)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < shot.Height; y += 7)
        {
            for (int x = 0; x < shot.Width; x += 7)
            {
                (byte r, byte g, byte b) = shot[x, y];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }
        Assert.True(colours.Count > 50, $"the window looks blank: {colours.Count} colours");
    }
}
