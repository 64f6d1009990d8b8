using System.Diagnostics;
using System.Text;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Race;
using HopPop.Desktop.Tests.Support;
using Xunit.Abstractions;
using static HopPop.Desktop.Tests.Race.LiveEventLog;

namespace HopPop.Desktop.Tests.Host;

/// <summary>
/// A race whose window loses the focus to another program's window: it waits under the quit question until
/// the player answers, also once the focus is back. The other program is xmessage, a small X client.
/// </summary>
public sealed class FocusPauseWindowTests
{
    private readonly ITestOutputHelper _output;

    public FocusPauseWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void A_race_behind_another_window_waits_under_the_quit_question_until_resumed()
    {
        string xmessage = Tools.Find("xmessage") ?? throw new InvalidOperationException("xmessage is not installed (apt-get install x11-utils); the focus test needs a second window");
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        var xdo = new XdoTool(display.Name);
        string events = dir.File("events.jsonl");
        using Process app = Tools.Start(GameProcess.Host, [GameProcess.AppDll(), "--level", "1", "--mute", "--events", events,
            "--data-dir", dir.File("data"), "--seconds", "120"], display.Name);
        var errors = new StringBuilder();
        app.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        app.OutputDataReceived += (_, _) => { };
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        Process? other = null;
        using var log = new LiveEventLog(events) { Abort = () => app.HasExited ? $"the game quit with code {app.ExitCode}: {errors}" : null };
        try
        {
            string game = xdo.WaitForWindow("^HopPop$", log.Abort);
            // The scene's load line goes out with its first frame, once that frame is on screen.
            log.WaitFor("the first frame", 0, e => Kind(e) == "scene", 30_000);
            other = Tools.Start(xmessage, ["-geometry", "+600+0", "-title", "elsewhere", "elsewhere"], display.Name);
            string elsewhere = xdo.WaitForWindow("^elsewhere$", () => other.HasExited ? "xmessage quit" : null);

            // On the start screen nothing runs, so nothing pauses.
            xdo.Focus(elsewhere);
            Thread.Sleep(500);
            xdo.Focus(game);
            int playing = StartRace(xdo, game, log);
            Assert.DoesNotContain(log.Events, e => Kind(e) == "pause");

            xdo.Focus(elsewhere);
            int paused = log.WaitFor("the pause", playing, e => Kind(e) == "pause", 10_000);
            Assert.Equal("focus", log.Events[paused].GetProperty("reason").GetString());
            double heldAt = Time(log.Events[paused]);

            // The focus coming back is no answer: the race still waits, game time stands.
            Thread.Sleep(1000);
            xdo.Focus(game);
            Thread.Sleep(1000);
            xdo.ClickView(game, ScreenLayout.ToScreen(QuitQuestionBuilder.ResumeButton));
            int resumed = log.WaitFor("the click on RESUME", paused, e => IsPointer(e, "down"), 10_000);
            Assert.InRange(Time(log.Events[resumed]), heldAt, heldAt + 0.05);
            log.WaitFor("the race going on", resumed, e => Time(e) > heldAt + 1.0, 20_000);
            Assert.Single(log.Events, e => Kind(e) == "pause");
        }
        finally
        {
            foreach (Process? p in new[] { app, other })
            {
                if (p is not null && !p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                }
            }
            other?.Dispose();
            _output.WriteLine("game stderr: " + errors);
        }
    }

    /// <summary>Clicks TAP TO PLAY until the countdown starts (a click while the screen pops in may miss), then waits for the race.</summary>
    private static int StartRace(XdoTool xdo, string game, LiveEventLog log)
    {
        for (int taps = 1; ; taps++)
        {
            xdo.ClickView(game, ScreenLayout.ToScreen(ScreenLayout.TapToPlayButton));
            try
            {
                log.WaitFor("START to TRANSITION", 0, e => IsState(e, "TRANSITION"), 3_000);
                break;
            }
            catch (TimeoutException) when (taps < 5)
            {
            }
        }
        return log.WaitFor("the race", 0, e => IsState(e, "PLAYING"), 20_000);
    }

    private static double Time(JsonElement e) => e.GetProperty("t").GetDouble();
}
