/*
 * Checks how a drag builds a launch charge, what the aim preview shows for it and how a release
 * turns it into flight. The tests start from RaceScene.Playing, whose racers rest on flat ground.
 * Those about the arithmetic call GMouseDown and then Change directly, with no frame in between;
 * those about the launch send pointer input through PlayerLaunch, so the stick and the input front
 * take part. A negative drag y adds charge and a positive one takes it away. The opponent has no
 * stick: its isAi flags are set by hand and read as frames are stepped.
 */
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Racer;

public class PlayercharacterControllerChargeTests
{
    /// <summary>
    /// The limit is applied after every drag, not to the sum. With 0.4 then -0.3 the first drag
    /// leaves an empty charge at 0, so the result is 0.3, not 0. With -0.7, -0.7, 0.5 the charge
    /// stops at 1 and then falls to 0.5, where an unlimited sum would give 0.9.
    /// </summary>
    [Theory]
    // Drag y values one after the other (speed 1), and the charge left.
    [InlineData(new[] { -0.5f }, 0.5f)]
    [InlineData(new[] { -0.5f, 0.3f }, 0.2f)]
    [InlineData(new[] { -0.5f, 0.8f }, 0f)]
    [InlineData(new[] { 0.4f, -0.3f }, 0.3f)]
    [InlineData(new[] { -0.7f, -0.7f }, 1f)]
    [InlineData(new[] { -0.7f, -0.7f, 0.5f }, 0.5f)]
    public void Drags_keep_the_charge_between_zero_and_the_maximum(float[] drags, float expected)
    {
        var s = RaceScene.Playing();
        s.Player.GMouseDown();

        foreach (float y in drags)
        {
            s.Player.Change(new Vector2(0f, y));
        }

        Assert.Equal(expected, s.Player.jumpTimer, 5);
        // One debug line per Change, also for a drag that the limits leave without effect.
        Assert.Equal(drags.Length, s.Log.CountStartingWith(" jumpTimer : "));
    }

    /// <summary>
    /// The maximum is lowered after the press, so a cap remembered at the press would let this drag
    /// reach more than 0.6.
    /// </summary>
    [Fact]
    public void The_cap_is_the_stored_maximum_at_that_moment()
    {
        var s = RaceScene.Playing();
        s.Player.GMouseDown();
        s.Player.maxJumpTime = 0.6f;

        s.Player.Change(new Vector2(0f, -1f));

        Assert.Equal(0.6f, s.Player.jumpTimer);
    }

    /// <summary>
    /// The two calls are ignored for different reasons: the opponent still has isInput set but is
    /// not the player, and the player has isInput cleared, as it is during a flight.
    /// </summary>
    [Fact]
    public void Change_ignores_the_opponent_and_a_racer_in_flight()
    {
        var s = RaceScene.Playing();
        s.Opponent.GMouseDown();
        s.Player.GMouseDown();
        s.Player.isInput = false;

        s.Opponent.Change(new Vector2(0f, -0.5f));
        s.Player.Change(new Vector2(0f, -0.5f));

        Assert.Equal(0f, s.Opponent.jumpTimer);
        Assert.Equal(0f, s.Player.jumpTimer);
    }

    /// <summary>
    /// The count is the charge × 3 / jumpTime, rounded up and limited by the array. With a jumpTime
    /// of 0.2, 0.21 gives 3.15, so 4 dots, and 0.5 gives 7.5, so 8. A charge of exactly 0.2 shows
    /// none, because it must exceed jumpTime first. A full charge asks for 15 and gets 10 when only
    /// 10 exist.
    /// </summary>
    [Theory]
    [InlineData(20, 0.2f, 0)]
    [InlineData(20, 0.21f, 4)]
    [InlineData(20, 0.5f, 8)]
    [InlineData(20, 1f, 15)]
    [InlineData(10, 1f, 10)]
    public void Dots_fill_with_the_charge(int dotCount, float charge, int shown)
    {
        // The design callback runs before the first frame, so the racer sets itself up with the
        // shortened array.
        var s = RaceScene.Playing(r => r.Player.trajectoryDotObjects = r.Player.trajectoryDotObjects[..dotCount]);
        s.Player.GMouseDown();

        s.Player.Change(new Vector2(0f, -charge));

        SceneObject[] dots = s.Player.trajectoryDotObjects;
        Assert.Equal(shown, Array.FindAll(dots, d => d.ActiveSelf).Length);
        // Shown in order: never a gap before a shown dot.
        for (int i = 0; i < dots.Length; i++)
        {
            Assert.Equal(i < shown, dots[i].ActiveSelf);
        }
    }

    /// <summary>
    /// The drags leave a charge of 0.25, which alone would show 4 dots, but the 8 reached at 0.5
    /// stay lit until the release.
    /// </summary>
    [Fact]
    public void Dots_stay_while_the_charge_drops_and_go_at_the_release()
    {
        var s = RaceScene.Playing();
        s.Step(static i => i.PressPointer());
        s.InputFront.DragInput(new Vector2(0f, -0.5f));
        s.InputFront.DragInput(new Vector2(0f, 0.25f));

        Assert.Equal(8, Array.FindAll(s.Player.trajectoryDotObjects, d => d.ActiveSelf).Length);
        Assert.True(s.Player.tp.SceneObject.ActiveSelf);
        Assert.True(s.Player.FootPrintTrans.SceneObject.ActiveSelf);

        s.Step(static i => i.ReleasePointer());

        Assert.DoesNotContain(s.Player.trajectoryDotObjects, d => d.ActiveSelf);
        Assert.False(s.Player.tp.SceneObject.ActiveSelf);
        Assert.False(s.Player.FootPrintTrans.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.21f, true)]
    public void Only_a_charge_above_jumpTime_launches(float charge, bool launches)
    {
        var s = RaceScene.Playing();
        Animator animator = s.Player.animator!;

        s.PlayerLaunch(charge);

        // A launch leaves the racer in state 2 with input closed and clicked still set; a refusal
        // puts it back to idle at once. The animator's State must agree with currentState in both
        // cases.
        Assert.Equal(launches, s.PlayerBody.Velocity.Y > 0f);
        Assert.Equal(launches ? 2 : 0, s.Player.currentState);
        Assert.Equal(launches ? 2 : 0, animator.GetInteger("State"));
        Assert.Equal(!launches, s.Player.isInput);
        Assert.Equal(launches, s.Player.clicked);
        if (!launches)
        {
            Assert.Equal(0f, animator.GetFloat("Blend"));
            Assert.Equal(0f, s.Player.jumpTimer);
        }
    }

    [Fact]
    public void A_launch_too_slow_is_refused_and_the_racer_can_charge_again()
    {
        var s = RaceScene.Playing();
        // |(0, 4.5, 2.3)| × 0.5 s × 0.5 ≈ 1.26, below the launch minimum of 2.
        s.Player.jumpSpeed = 0.5f;

        s.PlayerLaunch(0.5f);

        Assert.Equal(0f, s.PlayerBody.Velocity.Y, 3);
        Assert.Equal(0, s.Player.currentState);
        Assert.True(s.Player.isInput);
        Assert.False(s.Player.clicked);

        // The same jumpSpeed with a full charge gives about 5.05 × 1 × 0.5 ≈ 2.53, which clears
        // the minimum of 2.
        s.PlayerLaunch(1f);

        Assert.Equal(new Vector3(0f, 4.5f, 2.3f) * 0.5f, s.LaunchVelocity(s.Player));
        Assert.True(Vector3.Distance(s.FlownThisFrame(new Vector3(0f, 4.5f, 2.3f) * 0.5f), s.PlayerBody.Velocity) < 1e-4f, $"velocity {s.PlayerBody.Velocity}");
        Assert.Equal(2, s.Player.currentState);
    }

    /// <summary>
    /// A drag of 1.7 takes two frames of the stick, 1 and then 0.7, and is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1.7f, 1f)]
    public void The_launch_velocity_is_the_direction_times_charge_times_speed(float drag, float charge)
    {
        var s = RaceScene.Playing();

        s.PlayerLaunch(drag);

        // The 3 is the racer's jumpSpeed when a test leaves it alone.
        Vector3 expected = s.Player.ForceVector * (charge * 3f);
        Assert.True(Vector3.Distance(expected, s.LaunchVelocity(s.Player)) < 1e-4f, $"launched at {s.LaunchVelocity(s.Player)}");
        Assert.True(Vector3.Distance(s.FlownThisFrame(expected), s.PlayerBody.Velocity) < 1e-4f, $"velocity {s.PlayerBody.Velocity}");
        Assert.False(s.Player.isInput);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_footprint_marks_where_the_racer_comes_down(float charge)
    {
        var s = RaceScene.Playing();
        s.Step(static i => i.PressPointer());
        s.InputFront.DragInput(new Vector2(0f, -charge));
        // Read while the charge is held, since the release hides the preview.
        Vector3 lastPoint = s.Player.tp.PredictionPoints[^1];
        Vector3 footprint = s.Player.FootPrintTrans.Position;
        s.Step(static i => i.ReleasePointer());

        // The feet cross the ground between the last falling frame and the first frame the fall has stopped.
        float before = 0f;
        float after = 0f;
        bool falling = false;
        s.StepUntil(() =>
        {
            before = after;
            after = s.PlayerBody.Position.Z;
            float vy = s.PlayerBody.Velocity.Y;
            // Latched, because the climb also has a velocity above -0.5 and would end the wait too
            // early.
            falling |= vy < -0.5f;
            return falling && vy > -0.5f;
        });

        // Lifted clear of the grass slab drawn 0.08 above the collider.
        Assert.Equal(lastPoint + new Vector3(0f, 0.1f, 0f), footprint);
        Assert.Equal(0f, lastPoint.Y, 3);
        Assert.InRange(lastPoint.Z, before - 0.01f, after + 0.01f);
        // At full charge the racer moves forward at 2.3 × 3 = 6.9, or 0.115 a frame, so a gap of
        // 0.2 would mean more than one frame.
        Assert.True(after - before < 0.2f, "bracket of one frame");
        Assert.Equal(lastPoint.X, s.PlayerBody.Position.X, 3);
    }

    [Fact]
    public void The_opponent_charges_by_frame_time_until_past_the_maximum_and_launches_with_the_maximum()
    {
        var s = RaceScene.Playing();
        // Press and the first hold step come on the same frame: the charge is the time held.
        s.Opponent.isAiGetMouseDown = true;
        Hold(s, frames: 1);
        Assert.Equal(1, s.Opponent.currentState);
        Assert.Equal(RaceScene.Frame, s.Opponent.jumpTimer, 5);
        Assert.False(s.Opponent.isAiGetMouseDown);

        Hold(s, frames: 29);
        Assert.Equal(30 * RaceScene.Frame, s.Opponent.jumpTimer, 4);
        Assert.Equal(s.Opponent.jumpTimer, s.Opponent.animator!.GetFloat("Blend"));

        // These 60 frames would bring the charge to 1.5, but it stops growing once past 1. The
        // last step may overshoot by one frame's time.
        Hold(s, frames: 60);
        Assert.InRange(s.Opponent.jumpTimer, 1f, 1f + RaceScene.Frame + 1e-4f);

        // Hold leaves isAiGetMouse set, so it has to be cleared before the release is signalled.
        s.Opponent.isAiGetMouse = false;
        s.Opponent.isAiGetMouseUp = true;
        s.Step();

        // The launch uses the maximum of 1, not the slightly larger timer. The comparison needs no
        // FlownThisFrame: gravity has not acted on the opponent by the end of its launch frame.
        Assert.Equal(s.Opponent.ForceVector * 3f, s.OpponentBody.Velocity);
        Assert.Equal(2, s.Opponent.currentState);
    }

    /// <summary>
    /// Sets the hold flag once and leaves it set, so successive calls continue the same charge.
    /// </summary>
    private static void Hold(RaceScene s, int frames)
    {
        s.Opponent.isAiGetMouse = true;
        for (int i = 0; i < frames; i++)
        {
            s.Step();
        }
    }
}
