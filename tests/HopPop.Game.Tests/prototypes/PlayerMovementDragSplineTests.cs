/*
 * Tests PlayerMovementDragSpline, which adds drag steps to an unclamped target and eases the
 * character's local x toward it, no further than the band's edge at 7. Most tests drag through
 * LabScene's pointer; some call PlayerMoveInput directly, in world units, to skip the pixel
 * conversion. All of it depends on GameManager being in PLAYING, which the scene sets. The last
 * tests cover the turning body: its yaw during a drag and the spin started by Space.
 */
using System.Numerics;
using HopPop.Content.Prototypes;
using HopPop.Engine.Input;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Prototypes;

namespace HopPop.Game.Tests.Prototypes;

public class PlayerMovementDragSplineTests
{
    /// <summary>
    /// Converts between pointer pixels and the controller's world units: 270 pixels make 20 units.
    /// </summary>
    private const float PixelsPerUnit = 13.5f;

    private static (LabScene Lab, PlayerMovementDragSpline Steer) Scene()
    {
        var lab = new LabScene(DragSteerScene.Id);
        return (lab, lab.Find<PlayerMovementDragSpline>("DragSteerCharacter"));
    }

    [Fact]
    public void The_scene_plays_and_the_character_starts_centred_facing_ahead()
    {
        var (_, steer) = Scene();

        Assert.Equal(GameStat.PLAYING, GameManager.Instance.currentGameState);
        Assert.Same(steer, PlayerMovementDragSpline.Instance);
        Assert.Equal(0f, steer.Transform.LocalPosition.X);
    }

    /// <summary>
    /// In world units, 2.5 pixels is about 0.185 and falls under the cut, while 2.8 is about 0.207
    /// and passes. The cut applies to each frame's step, so 20 short steps add up to nothing.
    /// </summary>
    [Theory]
    // Pixels a frame of a steady drag to the right, and whether those steps count (0.2 world units is the cut).
    [InlineData(2.5f, false)]
    [InlineData(2.8f, true)]
    [InlineData(10f, true)]
    public void Drag_steps_shorter_than_a_fifth_are_dropped(float pixelsPerFrame, bool counts)
    {
        var (lab, steer) = Scene();

        lab.Down(new Vector2(200f, 600f));
        lab.Drag(new Vector2(pixelsPerFrame * 20f, 0f), 20);
        lab.Up();
        lab.Seconds(2f);

        float expected = counts ? pixelsPerFrame * 20f / PixelsPerUnit : 0f;
        Assert.Equal(expected, steer.targetvector.X, 3);
        // At 10 pixels a frame the target reaches about 14.8, but the character stops at 7; at 2.8
        // both end near 4.15.
        Assert.Equal(Math.Min(expected, 7f), steer.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void The_cut_is_at_a_length_of_exactly_0_2()
    {
        var (_, steer) = Scene();

        steer.PlayerMoveInput(new Vector2(0.19f, 0f));
        Assert.Equal(Vector3.Zero, steer.targetvector);
        // 0.12 and 0.16 make a length of 0.2, which shows that the cut looks at both axes together
        // and that a step right on it counts.
        steer.PlayerMoveInput(new Vector2(0.12f, 0.16f));
        Assert.Equal(new Vector3(0.12f, 0.16f, 0f), steer.targetvector);
    }

    [Fact]
    public void The_target_is_not_clamped_so_a_drag_back_waits_until_it_is_inside_the_band()
    {
        var (lab, steer) = Scene();

        // 20 units to the right: the character rests on the edge of the band.
        lab.Down(new Vector2(100f, 600f));
        // 30 frames make steps of 9 pixels, about 0.67 units. Spreading a drag over too many
        // frames would push its steps under the 0.2 cut and lose them.
        lab.Drag(new Vector2(20f * PixelsPerUnit, 0f), 30);
        lab.Seconds(2f);
        Assert.Equal(20f, steer.targetvector.X, 2);
        Assert.Equal(7f, steer.Transform.LocalPosition.X);

        // 12 back: the target is still past the edge, and the character has not moved.
        lab.Drag(new Vector2(-12f * PixelsPerUnit, 0f), 30);
        lab.Seconds(2f);
        Assert.Equal(8f, steer.targetvector.X, 2);
        Assert.Equal(7f, steer.Transform.LocalPosition.X);

        // 4 more: now it comes back into the band.
        lab.Drag(new Vector2(-4f * PixelsPerUnit, 0f), 10);
        lab.Up();
        lab.Seconds(3f);
        Assert.Equal(4f, steer.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Vertical_drag_accumulates_but_never_moves_the_character_and_a_full_rate_jumps_in_one_frame()
    {
        var (lab, steer) = Scene();
        // At 60 a second and 60 frames a second the easing factor is 1, so a single step covers
        // the whole distance.
        steer.MovementLerpSpeed = 60f;
        Vector3 start = steer.Transform.LocalPosition;

        steer.PlayerMoveInput(new Vector2(3f, 4f));
        lab.Step();

        Assert.Equal(new Vector3(3f, 4f, 0f), steer.movementVectorInput);
        // Only x follows the input; the 4 units of vertical drag stay in the vector.
        Assert.Equal(new Vector3(3f, start.Y, start.Z), steer.Transform.LocalPosition);
    }

    [Fact]
    public void Outside_playing_drags_are_dropped_and_nothing_moves_turns_or_logs()
    {
        var (lab, steer) = Scene();
        GameManager.Instance.currentGameState = GameStat.START;
        Transform turn = steer.PlayerTurnBody;
        int lines = lab.LogLines.Count;

        lab.Down(new Vector2(100f, 600f));
        lab.Drag(new Vector2(200f, 0f), 10);
        lab.Up();
        // Called directly as well, since the pointer drag alone would not show that this method
        // itself refuses input.
        steer.PlayerMoveInput(new Vector2(5f, 0f));
        lab.Seconds(1f);

        Assert.Equal(Vector3.Zero, steer.targetvector);
        Assert.Equal(0f, steer.Transform.LocalPosition.X);
        Assert.Equal(Quaternion.Identity, turn.Rotation);
        Assert.Equal(lines, lab.LogLines.Count);
    }

    [Fact]
    public void The_body_turns_toward_the_drag_and_back_ahead_when_the_finger_rests()
    {
        var (lab, steer) = Scene();
        Transform turn = steer.PlayerTurnBody;

        lab.Down(new Vector2(100f, 600f));
        lab.Drag(new Vector2(120f, 0f), 12);
        // Read while the drag has only just ended and the finger is still down, before the body
        // turns back.
        float turned = Yaw(turn);
        Assert.InRange(turned, 20f, 90f);
        Assert.Contains(lab.LogLines, l => l.StartsWith("Mouse drag:(", StringComparison.Ordinal) && l != "Mouse drag:(0.00, 0.00, 0.00)");

        // Held still: it aims straight ahead as a lifted finger does, and still logs both lines each frame.
        int before = lab.LogLines.Count;
        lab.Hold(60);
        Assert.InRange(Yaw(turn), -1f, 1f);
        List<string> still = lab.LogLines.GetRange(before, lab.LogLines.Count - before);
        // Two lines for each of the 60 frames, the drag line first.
        Assert.Equal(120, still.Count);
        Assert.Equal("Mouse drag:(0.00, 0.00, 0.00)", still[^2]);
        Assert.StartsWith("(", still[^1]);
    }

    [Fact]
    public void A_second_round_rotate_cuts_the_first_short_and_squares_up_only_after_its_own_wait()
    {
        var (lab, steer) = Scene();
        Transform turn = steer.PlayerTurnBody;

        lab.Key(Key.Space);
        lab.Seconds(0.5f);
        lab.Key(Key.Space);
        // Past the end of the first spin: had it not been stopped, it would have squared the body up by now.
        lab.Seconds(0.5f);
        Assert.True(steer.PlayerRotateanimation.Tween.IsActive);
        Assert.InRange(MathF.Abs(Yaw(turn)), 5f, 180f);

        // Half of a second has already passed since the second press, so this waits out the rest
        // of that spin plus 0.05 s of margin.
        lab.Seconds(DragSteerScene.RoundRotateSeconds - 0.5f + 0.05f);
        Assert.False(steer.CRDoRoundRotate!.IsRunning);
        Assert.Equal(Quaternion.Identity, turn.LocalRotation);
    }

    // Signed yaw of a body in degrees, −180..180.
    private static float Yaw(Transform t)
    {
        float y = Angles.ToEuler(t.Rotation).Y;
        // Maps 359.5 to −0.5, so a body slightly left of straight ahead still passes the −1 to 1
        // check.
        return y > 180f ? y - 360f : y;
    }
}
