/*
 * Follows the stomping walker through its cycle: it runs in MOVE, halts at a balloon in CONTROLS,
 * and runs on once a foot has popped that balloon. In CONTROLS a horizontal drag steers the leg
 * and its sign picks the side. The first test plays the whole loop with the pointer; others set
 * the walker's fields or the foot's position directly to pin down one rule. RunUntilControls has
 * to come before any swing that is meant to pop something.
 */
using System.Numerics;
using HopPop.Content.Prototypes;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Prototypes;

namespace HopPop.Game.Tests.Prototypes;

public class PlayerControlTests
{
    /// <summary>
    /// The same point where LabScene's pointer starts, so a first Down here presses at once,
    /// without the two frames it otherwise spends on moving there.
    /// </summary>
    private static readonly Vector2 PressPoint = new(270f, 600f);

    private static (LabScene Lab, PlayerControl Walker) Scene()
    {
        var lab = new LabScene(LegStompScene.Id);
        return (lab, lab.Find<PlayerControl>("Walker"));
    }

    private static List<SceneObject> Balloons(LabScene lab)
    {
        var found = new List<SceneObject>();
        foreach (SceneObject o in lab.World.Objects)
        {
            // Destroyed objects are skipped, so a popped balloon leaves the count even if the
            // world still lists it.
            if (!o.IsDestroyed && o.CompareTag(TagHandler.BaloonTag))
            {
                found.Add(o);
            }
        }
        return found;
    }

    private static void RunUntilControls(LabScene lab, PlayerControl walker)
    {
        // Waits at most 1200 frames, 20 seconds; the assertion after the loop turns a walker that
        // never halts into a failure.
        for (int i = 0; i < 60 * 20 && walker.playerState != PlayerState.CONTROLS; i++)
        {
            lab.Step();
        }
        Assert.Equal(PlayerState.CONTROLS, walker.playerState);
    }

    /// <summary>
    /// Negative pixels swing left, positive right. The closing second gives the stomp time to land
    /// and, after a pop, the walker time to set off again.
    /// </summary>
    private static void SwingAndStomp(LabScene lab, float pixels)
    {
        lab.Down(PressPoint);
        lab.Drag(new Vector2(pixels, 0f), 10);
        lab.Up();
        lab.Seconds(1f);
    }

    [Fact]
    public void Run_stop_stomp_run_the_foot_pops_only_the_balloon_it_lands_on()
    {
        var (lab, walker) = Scene();
        Assert.Equal(PlayerState.MOVE, walker.playerState);
        Assert.Equal(6, Balloons(lab).Count);

        // The first balloon sits on the walker's right.
        RunUntilControls(lab, walker);
        float stoppedAt = walker.Transform.Position.Z;
        Assert.False(walker.SF.Follow);
        Assert.Equal("LegControlTree", walker.playeranimator.CurrentStateName());
        lab.Seconds(1f);
        // Exact equality: while the player has the leg, the walker does not creep forward at all.
        Assert.Equal(stoppedAt, walker.Transform.Position.Z);

        // Swung the wrong way, the stomp misses: still the player's turn, every balloon still there.
        SwingAndStomp(lab, -120f);
        Assert.Equal(PlayerState.CONTROLS, walker.playerState);
        Assert.Equal(6, Balloons(lab).Count);

        SwingAndStomp(lab, 120f);
        Assert.Equal(5, Balloons(lab).Count);
        // Only the count fell by one, so this also checks that the balloon gone is the first one,
        // found by its z.
        Assert.DoesNotContain(Balloons(lab), b => MathF.Abs(b.Transform.Position.Z - LegStompScene.Balloons[0].Z) < 0.1f);
        Assert.Equal(PlayerState.MOVE, walker.playerState);
        Assert.True(walker.SF.Follow);
        Assert.True(walker.Transform.Position.Z > stoppedAt + 1f);

        // The next balloon is on the left: the cycle goes round again.
        RunUntilControls(lab, walker);
        SwingAndStomp(lab, -120f);
        Assert.Equal(4, Balloons(lab).Count);
        Assert.Contains("popped 2", lab.Find<HopPop.Engine.UI.UiText>("Status").Text);
    }

    [Fact]
    public void A_foot_on_a_balloon_pops_nothing_unless_the_player_has_the_leg()
    {
        var (lab, walker) = Scene();
        // Stops the walker's run, so the foot stays where the test puts it.
        walker.SF.Follow = false;
        Transform foot = lab.World.Find("RightFoot")!.Transform;
        SceneObject balloon = Balloons(lab)[0];

        foreach (PlayerState state in new[] { PlayerState.MOVE, PlayerState.LEGUP })
        {
            walker.playerState = state;
            // The animator would otherwise pose the leg and overwrite the foot's position.
            walker.playeranimator.Enabled = false;
            foot.Position = balloon.Transform.Position;
            lab.Step(2);
            Assert.False(balloon.IsDestroyed, state.ToString());
            // Lifted clear by 5 units, so that the next placement is a fresh contact and not the
            // old one continuing.
            foot.Position = balloon.Transform.Position + new Vector3(0f, 5f, 0f);
            lab.Step(2);
        }

        walker.playerState = PlayerState.CONTROLS;
        foot.Position = balloon.Transform.Position;
        lab.Step(2);
        Assert.True(balloon.IsDestroyed);
        Assert.Equal(5, Balloons(lab).Count);
        Assert.Equal(PlayerState.MOVE, walker.playerState);
    }

    /// <summary>
    /// Zero or more counts as right and takes the index as it is; below zero is left and takes the
    /// index plus one, so index 2 with −1 gives LeftStomp3. Indices outside 0 to 3 play nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "RightStomp0")]
    [InlineData(0, -0.01f, "LeftStomp1")]
    [InlineData(1, 0.5f, "RightStomp1")]
    [InlineData(2, -1f, "LeftStomp3")]
    [InlineData(3, 1f, "RightStomp3")]
    [InlineData(3, -0.3f, "LeftStomp4")]
    [InlineData(4, 1f, null)]
    [InlineData(-1, -1f, null)]
    public void The_stomp_follows_the_stamp_index_and_the_side_and_leaves_the_state(int index, float mouse, string? expected)
    {
        var (lab, walker) = Scene();
        walker.playerState = PlayerState.CONTROLS;
        walker.AnimationStampIndex = index;
        walker.mousevalue = mouse;
        string before = walker.playeranimator.CurrentStateName();

        walker.MakeLegStomp();

        // A null expectation means the animator must still be in the state it had before the call.
        Assert.Equal(expected ?? before, walker.playeranimator.CurrentStateName());
        Assert.Equal(PlayerState.CONTROLS, walker.playerState);
        // Logged for every index, even one that plays no stomp.
        Assert.Equal("MakeLegStomp", lab.LogLines[^1]);
    }

    [Fact]
    public void The_leg_steering_is_clamped_each_frame_and_a_press_starts_it_from_the_middle()
    {
        var (lab, walker) = Scene();
        RunUntilControls(lab, walker);

        lab.Down(PressPoint);
        Assert.Equal(0f, walker.mousevalue);
        // 480 pixels is half the view's height: twice a full swing (to the left, away from this balloon).
        lab.Drag(new Vector2(-480f, 0f), 8);
        Assert.Equal(-1f, walker.mousevalue);
        // Each of the 8 drag frames moves 60 pixels, taken as a share of the view's 960 and scaled
        // by the multiplier.
        float oneFrame = 60f / 960f * walker.multiplier;
        // MValue is the sum before clamping: −1 from the previous frame plus one more step. Only
        // the clamped value reaches the blend, and because it is what carries over, overshoot
        // never piles up.
        Assert.Equal(-1f - oneFrame, walker.MValue, 4);
        Assert.Equal(-1f, walker.playeranimator.GetFloat("Blend"));
        lab.Up();
        lab.Seconds(1f);

        // The value was left at −1, and the pointer has jumped 480 pixels back to get here;
        // neither may leak into the new press.
        lab.Down(PressPoint);
        Assert.Equal(0f, walker.mousevalue);
    }

    [Fact]
    public void A_press_while_running_stomps_on_the_move_and_the_keys_raise_a_leg()
    {
        var (lab, walker) = Scene();
        lab.Seconds(0.3f);
        float z = walker.Transform.Position.Z;

        lab.Down(PressPoint);
        // Only the prefix is checked, as the stamp index depends on when the press falls. The side
        // is right because the steering value is still zero.
        Assert.StartsWith("RightStomp", walker.playeranimator.CurrentStateName());
        Assert.Equal(PlayerState.MOVE, walker.playerState);
        lab.Up();
        lab.Seconds(0.5f);
        Assert.True(walker.Transform.Position.Z > z + 0.8f);

        lab.Key(Key.L);
        Assert.Equal((PlayerState.LEGUP, 0), (walker.playerState, walker.currentLegIndex));
        Assert.Equal("LeftLegUp", walker.playeranimator.CurrentStateName());
        lab.Key(Key.R);
        Assert.Equal((PlayerState.LEGUP, 1), (walker.playerState, walker.currentLegIndex));
        Assert.Equal("RightLegUp", walker.playeranimator.CurrentStateName());
        lab.Key(Key.S);
        // The stomp key runs MakeLegStomp, as the log shows, but does not end LEGUP.
        Assert.Equal(PlayerState.LEGUP, walker.playerState);
        Assert.Equal("MakeLegStomp", lab.LogLines[^1]);
    }

    [Fact]
    public void A_press_on_the_back_button_neither_stomps_nor_steers_the_leg()
    {
        var (lab, walker) = Scene();
        lab.Seconds(0.3f);
        string running = walker.playeranimator.CurrentStateName();

        // Pressed on BACK and slid off before letting go: no click, and the walker paid no heed.
        lab.Down(HopPop.Engine.UI.UiSystem.CanvasToScreen(GalleryStage.BackButtonPosition));
        lab.Drag(new Vector2(0f, 300f), 5);
        lab.Up();

        Assert.Equal(running, walker.playeranimator.CurrentStateName());
        Assert.DoesNotContain("MakeLegStomp", lab.LogLines);
        // Still the same scene, so the press that slid off BACK did not leave for the gallery.
        Assert.Equal(PrototypeGallery.SceneName(LegStompScene.Id), lab.World.CurrentScene!.Name);
    }
}
