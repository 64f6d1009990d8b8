using System.Numerics;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The twin: it holds until its arc reaches the balloon its sensor sees, and keeps deciding after every outcome.</summary>
public class AIPlayerFlipControllerTests
{
    // Arc units per frame at streak 0.
    private const float D = 7.5f / 60f;

    [Theory]
    // balloon z, samples: the release comes in the first frame the arc's end is at or past the balloon
    [InlineData(3f, 20)]
    [InlineData(5f, 20)]
    [InlineData(5f, 5)]
    [InlineData(6.3f, 7)]
    public void The_twin_releases_as_its_arc_reaches_the_balloon_it_sees(float balloonZ, int samples)
    {
        var s = AimScene.Playing(AimScene.Balloon("opponent", balloonZ), design: scene => scene.Twin!.numPoints = samples, opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        s.StepUntil(() => twin.isMoving, 4f);

        float end = twin.trajectoryPoints[^1].Z;
        Assert.Equal(samples, twin.trajectoryPoints.Length);
        Assert.InRange(end, balloonZ, balloonZ + D + 1e-3f);
        s.StepUntil(() => twin.isJumpCompleted && !twin.isMoving, 3f);
        Assert.Equal(1, twin.CurrentJumpTimeIndex);
        Assert.Empty(s.Level.aiballoonTrans.FindAll(t => !t.SceneObject.IsDestroyed));
        // One frame after the landing ends, the next decision cycle begins.
        s.Step();
        Assert.True(s.LogLines().FindAll(l => l == "IEAiInput").Count >= 2);
    }

    [Fact]
    public void The_arc_of_the_last_jump_does_not_stand_in_for_this_charge()
    {
        var s = AimScene.Playing(AimScene.Balloon("opponent", 5f), opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        // As after a jump that ended far ahead and a put-back: the samples still reach past the balloon.
        Array.Fill(twin.trajectoryPoints, new Vector3(AimScene.OpponentX, 0.6f, 20f));
        s.StepUntil(() => twin.isMoving, 4f);
        Assert.InRange(twin.trajectoryPoints[^1].Z, 5f, 5f + D + 1e-3f);
    }

    [Fact]
    public void With_nothing_in_sight_the_twin_holds_two_to_five_seconds_then_flies_its_full_arc()
    {
        var s = AimScene.Playing(opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        float pressed = s.StepUntil(() => twin.isMouseDownWhenGrounded, 3f);
        float launched = s.StepUntil(() => twin.isMoving, 6f);
        Assert.InRange(launched - pressed, 2f, 5.05f);
        Assert.Contains("Not detected", s.LogLines());
        Assert.InRange(twin.trajectoryPoints[^1].Z, 7.5f, 7.5f + 2f * D);
    }

    [Fact]
    public void A_balloon_out_of_reach_gets_a_full_charge_and_a_launch()
    {
        var s = AimScene.Playing(AimScene.Balloon("opponent", 9f), opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        float pressed = s.StepUntil(() => twin.isMouseDownWhenGrounded, 3f);
        float launched = s.StepUntil(() => twin.isMoving, 2f);
        Assert.InRange(launched - pressed, 1f, 1.1f);
    }

    [Fact]
    public void A_release_too_short_to_launch_starts_the_next_decision()
    {
        // The arc reaches a balloon this near at a fifth of a charge, below the launch threshold.
        var s = AimScene.Playing(AimScene.Balloon("opponent", 1.2f), opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        s.StepUntil(() => twin.isMouseDownWhenGrounded, 3f);
        s.StepUntil(() => !twin.isMouseDownWhenGrounded, 1f);
        Assert.False(twin.isMoving);
        s.StepUntil(() => twin.isMouseDownWhenGrounded, 1f);
        Assert.True(s.LogLines().FindAll(l => l == "IEAiInput").Count >= 2);
    }

    [Fact]
    public void Landing_beyond_a_balloon_of_its_lane_sends_the_twin_back_before_it_decides_again()
    {
        // The balloon hangs over the way to the next one, too high to touch: passed, not popped.
        var s = AimScene.Playing(AimScene.Balloon("opponent", 2f, 4.2f) + "," + AimScene.Balloon("opponent", 5f), design: scene =>
            scene.Twin!.sensor.Tags.Clear(), opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        Vector3 start = twin.PlayerMover.Position;
        s.StepUntil(() => twin.isMoving, 4f);
        s.StepUntil(() => !twin.isMoving, 3f);
        int cycles = s.LogLines().FindAll(l => l == "IEAiInput").Count;
        s.StepUntil(() => !twin.Geometry.ActiveSelf, 0.5f);
        s.StepUntil(() => twin.isJumpCompleted, 2.5f);
        Assert.Equal(start.Z, twin.PlayerMover.Position.Z, 2);
        Assert.Equal(cycles, s.LogLines().FindAll(l => l == "IEAiInput").Count);
        s.StepFor(0.1f);
        Assert.Equal(cycles + 1, s.LogLines().FindAll(l => l == "IEAiInput").Count);
    }

    [Fact]
    public void A_new_decision_cycle_stops_the_one_holding_and_lets_go_of_the_pointer()
    {
        var s = AimScene.Playing(opponentRaces: true);
        AIPlayerFlipController twin = s.Twin!;
        s.StepUntil(() => twin.isMouseDownWhenGrounded, 3f);
        Sequence first = twin.CRAiInput!;

        twin.AiInput();

        Assert.False(first.IsRunning);
        Assert.True(twin.CRAiInput!.IsRunning);
        Assert.False(twin.isAiGetMouse || twin.isAiGetMouseDown || twin.isAiGetMouseUp);
    }
}
