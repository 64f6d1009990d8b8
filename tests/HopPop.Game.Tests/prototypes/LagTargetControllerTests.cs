/*
 * Exercises the LagTargetController on each leg target: a lift key raises the target and moves it
 * forward, then a sideways swing runs until the drop key lowers it. U and D work the left leg, H
 * and J the right. Tests press the keys through LabScene, wait out the tweens by simulated seconds
 * and compare positions with those noted at the start. myTween is the swing, so its IsActive tells
 * whether a leg is swinging.
 */
using System.Numerics;
using HopPop.Content.Prototypes;
using HopPop.Engine.Input;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Prototypes;

namespace HopPop.Game.Tests.Prototypes;

public class LagTargetControllerTests
{
    private static (LabScene Lab, LagTargetController Left, LagTargetController Right) Scene()
    {
        var lab = new LabScene(LegTargetsScene.Id);
        return (lab, lab.Find<LagTargetController>("LeftLegTarget"), lab.Find<LagTargetController>("RightLegTarget"));
    }

    /// <summary>
    /// Tweened positions gather float error, so they are compared to within 0.001.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_bands_are_fixed_from_where_the_targets_start()
    {
        var (_, left, right) = Scene();

        Near(-0.7f, left.minXMove);
        Near(-0.2f, left.maxXMove);
        Near(0.2f, right.minXMove);
        Near(0.7f, right.maxXMove);
    }

    [Theory]
    [InlineData(Key.U, Key.D, true)]
    [InlineData(Key.H, Key.J, false)]
    public void Each_lift_and_drop_leaves_the_target_1_2_further_on_at_its_old_height_within_its_band(Key lift, Key drop, bool isLeft)
    {
        var (lab, left, right) = Scene();
        LagTargetController target = isLeft ? left : right;
        LagTargetController other = isLeft ? right : left;
        Vector3 start = target.Transform.Position;
        Vector3 otherStart = other.Transform.Position;

        // A second cycle shows that the forward steps add up, z +1.2 and then +2.4, while the
        // height returns to the same value each time.
        for (int cycle = 1; cycle <= 2; cycle++)
        {
            lab.Key(lift);
            // Half a second covers the lift, and the rest falls in the swing.
            lab.Seconds(0.5f + 1.3f);
            Assert.True(target.myTween.IsActive, "swinging after the lift");
            Near(start.Y + 0.8f, target.Transform.Position.Y);
            lab.Key(drop);
            // The swing is already stopped in the frame of the key press, before the lowering has
            // finished.
            Assert.False(target.myTween.IsActive);
            lab.Seconds(0.6f);

            Vector3 p = target.Transform.Position;
            Near(start.Z + 1.2f * cycle, p.Z);
            Near(start.Y, p.Y);
            Assert.InRange(p.X, target.minXMove - 1e-4f, target.maxXMove + 1e-4f);
            // Swung a little after 1.3 s: a second in one direction, then back.
            Assert.NotEqual(start.X, p.X);
        }
        // The other leg's keys are its own.
        Assert.Equal(otherStart, other.Transform.Position);
    }

    [Fact]
    public void A_drop_without_a_swing_only_lowers_and_a_drop_during_the_lift_does_not_stop_the_swing()
    {
        var (lab, _, right) = Scene();
        Vector3 start = right.Transform.Position;

        lab.Key(Key.J);
        lab.Seconds(0.6f);
        // The drop takes 0.8 off the current height rather than returning to a stored one, so
        // without a lift the target ends below its start.
        Assert.Equal(start - new Vector3(0f, 0.8f, 0f), right.Transform.Position);

        lab.Key(Key.H);
        lab.Seconds(0.2f);
        // Only 0.2 s into the lift there is no swing to stop yet; the lift goes on and starts one
        // when it ends.
        lab.Key(Key.J);
        lab.Seconds(0.5f);
        Assert.True(right.myTween.IsActive);
        // A swing leg lasts a second, so being active after two more seconds means it repeats.
        lab.Seconds(2f);
        Assert.True(right.myTween.IsActive);
    }

    [Fact]
    public void Lift_and_drop_in_the_same_frame_run_together_and_the_lift_still_starts_a_swing()
    {
        var (lab, left, _) = Scene();
        Vector3 start = left.Transform.Position;

        // Both keys go into one frame's input; two calls to Key would put them a frame apart.
        lab.Step(1, i =>
        {
            i.PressKey(Key.U);
            i.PressKey(Key.D);
        });
        lab.Seconds(0.6f);

        Assert.True(left.myTween.IsActive);
        // Both tweens wrote the position each frame; the drop's, started second, had the last word.
        Near(start.Y - 0.8f, left.Transform.Position.Y);
        // The lift's forward move is lost as well, since the drop writes the whole position.
        Near(start.Z, left.Transform.Position.Z);
    }

    [Fact]
    public void A_target_at_x_zero_swings_right_first_and_J_here_is_the_right_leg_not_a_camera_shake()
    {
        var (lab, _, right) = Scene();
        FollowCamera camera = FollowCamera.FindActive(lab.World)!;
        // Zero lies outside the right leg's band of 0.2 to 0.7, so this start tests the choice of
        // first direction. CheckAndMoveStart is then called directly, which skips the lift.
        right.Transform.Position = new Vector3(0f, right.Transform.Position.Y, right.Transform.Position.Z);

        right.CheckAndMoveStart();
        lab.Seconds(0.5f);
        Assert.True(right.Transform.Position.X > 0f);

        float y = right.Transform.Position.Y;
        lab.Key(Key.J);
        lab.Seconds(0.6f);
        Near(y - 0.8f, right.Transform.Position.Y);
        Assert.Equal(0f, camera.Noise.AmplitudeGain);
    }
}
