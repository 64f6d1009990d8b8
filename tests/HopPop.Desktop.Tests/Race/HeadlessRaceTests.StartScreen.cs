using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using HopPop.Content.Prototypes;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>The start screen once TAP TO PLAY is taken, and what a level start reports.</summary>
public sealed partial class HeadlessRaceTests
{
    /// <summary>A press and release at a canvas point, in script lines.</summary>
    private static string Tap(double t, Vector2 canvas)
    {
        Vector2 at = ScreenLayout.ToScreen(canvas) / new Vector2(540f, 960f);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"t\": {t}, \"pointer\": \"down\", \"x\": {at.X}, \"y\": {at.Y}}}\n{{\"t\": {t + 0.05}, \"pointer\": \"up\"}}\n");
    }

    [Theory]
    [InlineData("Lab")]
    [InlineData("settings")]
    [InlineData("AIM")]
    public void Once_TAP_TO_PLAY_is_taken_no_other_start_screen_button_answers(string button)
    {
        Vector2 at = button switch
        {
            "Lab" => LabButton.Position,
            "settings" => ScreenLayout.StartSettingsButton,
            _ => ModeSwitchBuilder.AimAt,
        };
        using var dir = new TempDirectory();
        // The other button 0.13 s after the tap, while the start screen is still up.
        string script = dir.Write("taps.jsonl", Tap(0.7, ScreenLayout.TapToPlayButton) + Tap(0.83, at));
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", "6");

        Assert.Equal(["START", "TRANSITION", "PLAYING"], HeadlessGame.States(log));
        Assert.All(EventLogFile.OfKind(log, "scene"), e => Assert.Equal("Race", e.GetProperty("name").GetString()));
        Assert.Single(EventLogFile.OfKind(log, "scene"));
        // A pop-up would have paused the countdown: game time stands still while frames go by.
        List<JsonElement> states = EventLogFile.OfKind(log, "state");
        Assert.Equal(210, states[1].GetProperty("frame").GetInt64() - states[0].GetProperty("frame").GetInt64());
    }

    [Fact]
    public void Rebuilding_the_start_screen_for_each_mode_reports_one_level_start_when_the_run_starts()
    {
        using var dir = new TempDirectory();
        // AIM, SIMPLE (the twin is the default), TWIN and HOP each rebuild the start screen; then TAP TO PLAY.
        var script = new StringBuilder();
        script.Append(Tap(0.7, ModeSwitchBuilder.AimAt));
        script.Append(Tap(1.5, ModeSwitchBuilder.SimpleAt));
        script.Append(Tap(2.3, ModeSwitchBuilder.TwinAt));
        script.Append(Tap(3.1, ModeSwitchBuilder.HopAt));
        script.Append(Tap(3.9, ScreenLayout.TapToPlayButton));
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", dir.Write("modes.jsonl", script.ToString()), "--level", "2", "--seconds", "5");

        Assert.Equal(4, EventLogFile.OfKind(log, "scene").FindAll(e => e.GetProperty("action").GetString() == "reload").Count);
        JsonElement start = Assert.Single(EventLogFile.OfKind(log, "analytics"), e => e.GetProperty("status").GetString() == "Start");
        Assert.Equal("2:UserGameLevelNumber", start.GetProperty("name").GetString());
        JsonElement tapped = EventLogFile.OfKind(log, "state").First(e => e.GetProperty("to").GetString() == "TRANSITION");
        Assert.Equal(tapped.GetProperty("frame").GetInt64(), start.GetProperty("frame").GetInt64());
    }
}
