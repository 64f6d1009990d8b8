/*
 * Runs the shipped scene from a tap to play and compares the frames on which the transition and
 * playing states began, for several clock start times and frame rates.
 */
using HopPop.Content.Screens;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

public class CountdownTimingTests
{
    public static TheoryData<double, int> Sessions()
    {
        var data = new TheoryData<double, int>();
        // At a week, 604800 s, neighbouring floats are 0.0625 s apart, longer than a frame, so
        // timing that rests on float clock values would drift here.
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
        // Exact, with no tolerance: 210 frames at 60 fps, 504 at 144.
        Assert.Equal(3.5 * fps, playing - tapped);
    }
}
