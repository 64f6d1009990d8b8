using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using static HopPop.Desktop.Tests.Support.ScriptLines;

namespace HopPop.Desktop.Tests.Race;

/// <summary>The event log's game time through pop-ups opened mid-race, the game run headless from a script.</summary>
public sealed class PausedEventLogTests
{
    [Fact]
    public void Game_time_in_the_log_never_steps_back_and_stands_still_from_a_pop_ups_opening_click_to_its_closing_one()
    {
        using var dir = new TempDirectory();
        // A jump first, so the race is on (racers in the air, a balloon popped) when the tuning opens, then the settings.
        string script = Tap(0.5, ScreenLayout.TapToPlayButton) + Launch(4.5)
            + Tap(6.0, ScreenLayout.TuneButton) + Tap(7.5, ScreenLayout.TuneCloseButton)
            + Tap(9.0, ScreenLayout.SettingsButton) + Tap(10.5, ScreenLayout.SettingsCloseButton);
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", dir.Write("popups.jsonl", script), "--level", "1", "--seconds", "14");

        for (int i = 1; i < log.Count; i++)
        {
            double before = T(log[i - 1]), now = T(log[i]);
            Assert.True(now >= before, $"event {i + 1} of {log.Count} steps back from t {before} to {now}: {log[i - 1]} then {log[i]}");
        }

        // The clicks: TAP TO PLAY, then each pop-up's opening and closing button.
        List<int> clicks = [.. Enumerable.Range(0, log.Count).Where(i => Kind(log[i]) == "sound" && log[i].GetProperty("name").GetString() == "click")];
        Assert.Equal(5, clicks.Count);
        foreach ((int open, int close, string popUp) in new[] { (clicks[1], clicks[2], "tuning"), (clicks[3], clicks[4], "settings") })
        {
            double held = T(log[open]);
            for (int i = open; i <= close; i++)
            {
                Assert.True(T(log[i]) == held, $"under the {popUp}, event {i + 1} reads t {T(log[i])}, not the {held} its opening click does: {log[i]}");
            }
            long frames = Frame(log[close]) - Frame(log[open]);
            Assert.True(frames >= 60, $"the {popUp} was up for only {frames} frames");
            Assert.True(T(log[close + 1]) > held, $"the race did not go on after the {popUp} closed: {log[close + 1]}");
        }
    }

    private static double T(JsonElement e) => e.GetProperty("t").GetDouble();

    private static long Frame(JsonElement e) => e.GetProperty(Kind(e) == "end" ? "frames" : "frame").GetInt64();

    private static string? Kind(JsonElement e) => e.GetProperty("kind").GetString();
}
