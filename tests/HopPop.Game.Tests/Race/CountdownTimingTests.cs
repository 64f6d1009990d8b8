/*
 * Measures the wait from the TAP TO PLAY click to the start of play, as the gap between the logged
 * changes to TRANSITION and PLAYING. Each test lets the start screen settle, clicks, then runs
 * five seconds, enough to hold the whole countdown.
 */
using HopPop.Content.Screens;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

public class CountdownTimingTests
{
    public static TheoryData<double, int> Sessions()
    {
        var data = new TheoryData<double, int>();
        // The last start is a week, 604800 s, where neighbouring float values lie 0.0625 s apart,
        // wider than a 60 fps frame.
        foreach (double start in new[] { 0.0, 3600.0, 7 * 24 * 3600.0 })
        {
            data.Add(start, 60);
            data.Add(start, 144);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void From_the_tap_to_playing_takes_three_and_a_half_seconds_at_any_frame_rate_and_hour(double startTime, int fps)
    {
        var race = ShippedScene.Load(frame: 1f / fps, startTime: startTime);
        race.StepFor(ScreenLayout.SettleSeconds);
        race.Click(ScreenLayout.TapToPlayButton);
        race.StepFor(5f);

        long tapped = race.FrameOfState(GameStat.TRANSITION);
        long playing = race.FrameOfState(GameStat.PLAYING);
        Assert.True(tapped > 0, "the tap did not start the run");
        // Exact equality works because 3.5 s is a whole number of frames at both rates: 210 at 60
        // fps and 504 at 144.
        Assert.Equal(3.5 * fps, playing - tapped);
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.045f)]
    [InlineData(0.07f)]
    [InlineData(0.0333333f)]
    [InlineData(0.0069444f)]
    [InlineData(0.1f)]
    public void At_frame_times_that_do_not_divide_the_countdown_play_begins_on_the_frame_nearest_three_and_a_half_seconds(float dt)
    {
        var race = ShippedScene.Load(frame: dt);
        race.StepFor(ScreenLayout.SettleSeconds);
        race.Click(ScreenLayout.TapToPlayButton);
        race.StepFor(5f);

        Support.RecordedEvent tapped = race.Events.Of("state").Find(e => e.Text("to") == nameof(GameStat.TRANSITION))!;
        Support.RecordedEvent playing = race.Events.Of("state").Find(e => e.Text("to") == nameof(GameStat.PLAYING))!;
        // At 0.03 s, 3.5 / 0.03 is 116.67, so play must begin 117 frames on, at 3.51 s.
        Assert.Equal(Math.Round(3.5 / dt), playing.Frame - tapped.Frame);
        Assert.InRange(playing.Time - tapped.Time, 3.5f - dt / 2f - 1e-3f, 3.5f + dt / 2f + 1e-3f);
    }
}
