/*
 * Plays the hold-to-jump scene through LabScene's simulated pointer and keys, one frame at a time.
 * Most tests watch PlayerControllerold: a held press sinks the body and fills a charge, and the
 * release puts it back and starts the jump. They read its public fields, the animator's state and
 * the log lines, where GMouse and GMouseup mark a press and a release that reached the controller.
 * The last test leaves input alone and follows the cannon's shots and its reuse of balls.
 */
using System.Numerics;
using HopPop.Content.Prototypes;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Prototypes;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Prototypes;

public class HoldJumpTests
{
    private static readonly Vector2 PressPoint = new(270f, 560f);

    private static (LabScene Lab, PlayerControllerold Old) Scene()
    {
        var lab = new LabScene(HoldJumpScene.Id);
        return (lab, lab.Find<PlayerControllerold>("OldController"));
    }

    [Fact]
    public void A_hold_sinks_and_charges_a_fraction_that_stops_just_past_one_and_the_release_jumps_back_to_the_press_point()
    {
        var (lab, old) = Scene();
        Animator anim = old.PlayerAnim;

        lab.Down(PressPoint);
        // Down has already run the press frame, so this makes 60 charging frames, one second,
        // which is half of the full charge.
        lab.Hold(59);
        Assert.Equal(0.5f, old.jumpStreachForce, 2);
        Assert.Equal("Charge", anim.CurrentStateName());
        Assert.True(old.Transform.Position.Y < -1f, $"not sunk: {old.Transform.Position}");

        // Brings the hold to 180 frames, three seconds. A timer that did not stop would give a
        // fraction of 1.5 here.
        lab.Hold(120);
        // The timer stops within a frame of the full charge time.
        Assert.InRange(old.jumpStreachForce, 1f, 1f + LabScene.Frame / old.jumpTime + 1e-4f);
        Assert.InRange(old.jumpTimer, old.jumpTime, old.jumpTime + LabScene.Frame + 1e-4f);

        lab.Up();
        // The body is back within the release frame itself, while the animator is read one step
        // later.
        Assert.Equal(Vector3.Zero, old.Transform.Position);
        lab.Step();
        Assert.Equal("Jump", anim.CurrentStateName());
        lab.Seconds(1.2f);
        Assert.Equal("Idle", anim.CurrentStateName());
        Assert.Equal("GMouseup", lab.LogLines[^1]);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_runs_down_hold_and_up_in_that_order()
    {
        var (lab, old) = Scene();
        // The pointer moves in a frame of its own, so the frame under test holds nothing but the
        // press and the release.
        lab.Step(1, i => i.MovePointer(PressPoint));
        int before = lab.LogLines.Count;

        lab.Step(1, i =>
        {
            i.PressPointer();
            i.ReleasePointer();
        });

        Assert.Equal(["GMouse", "GMouseup"], lab.LogLines.GetRange(before, lab.LogLines.Count - before));
        Assert.Equal(Vector3.Zero, old.Transform.Position);
        // One frame's worth of charge proves that the hold branch ran once between down and up,
        // although neither line it logs says so.
        Assert.Equal(LabScene.Frame / old.jumpTime, old.jumpStreachForce, 4);
        lab.Step();
        Assert.Equal("Jump", old.PlayerAnim.CurrentStateName());
    }

    [Fact]
    public void With_the_tuning_panel_open_presses_are_ignored_and_the_reset_puts_the_body_back()
    {
        var (lab, old) = Scene();
        Assert.Same(old.RB.Transform.SceneObject.GetComponent<PlayerControllerold>(), PlayerControllerold.Instance);
        lab.Key(Key.P);
        Assert.True(UiManager.Instance.SettingPopupRef.ActiveSelf);
        // Counted after the panel opened, so equality below means the press, hold and release
        // logged nothing at all.
        int before = lab.LogLines.Count;

        lab.Down(PressPoint);
        lab.Hold(30);
        lab.Up();

        Assert.Equal(before, lab.LogLines.Count);
        Assert.Equal(0f, old.jumpTimer);
        Assert.Equal(Vector3.Zero, old.Transform.Position);

        // Closed again while a press is held: the release never comes through, the body stays sunk.
        lab.Key(Key.P);
        lab.Down(PressPoint);
        lab.Hold(30);
        lab.Key(Key.P);
        lab.Up();
        lab.Key(Key.P);
        Assert.True(old.Transform.Position.Y < -0.5f);
        // Z restores the body even though the controller never saw the release.
        lab.Key(Key.Z);
        Assert.Equal(old.StartingPosition, old.Transform.Position);
        // Pinned to zero as well, or the check above would also pass had the starting position
        // been recorded while the body was sunk.
        Assert.Equal(Vector3.Zero, old.StartingPosition);
    }

    [Fact]
    public void A_press_on_a_button_is_the_button_s_and_the_eyes_follow_the_pointer_flag()
    {
        var (lab, old) = Scene();
        Animator blink = lab.World.Find("Blink")!.GetComponent<Animator>()!;

        lab.Down(Engine.UI.UiSystem.CanvasToScreen(GalleryStage.BackButtonPosition));
        // The eyes react to the pointer being down anywhere, even on a button, while the
        // controller must ignore that same press.
        Assert.True(blink.GetBool("Down"));
        // Slid off the button before letting go: no click, and the character never charged.
        lab.Drag(new Vector2(0f, 300f), 5);
        lab.Up();
        Assert.False(blink.GetBool("Down"));
        Assert.Equal(0f, old.jumpTimer);
        Assert.DoesNotContain("GMouse", lab.LogLines);
    }

    [Fact]
    public void The_cannon_fires_on_its_interval_and_recycles_its_five_balls_oldest_first()
    {
        var (lab, _) = Scene();
        Cannon cannon = lab.Find<Cannon>("Cannon");
        Assert.True(lab.World.Physics.GetIgnoreLayerCollision(HoldJumpScene.BallLayer, HoldJumpScene.BallLayer));

        var balls = new List<RigidBody>();
        var shotFrames = new List<long>();
        // Gives up after 960 frames, 16 seconds, so a cannon that stops firing fails the count
        // below instead of looping for ever.
        for (int i = 0; i < 60 * 16 && cannon.Shots < 8; i++)
        {
            // A rise in Shots across one step marks the firing frame, the moment when LastBall and
            // its launch speed can be read together.
            int shots = cannon.Shots;
            lab.Step();
            if (cannon.Shots > shots)
            {
                balls.Add(cannon.LastBall!);
                shotFrames.Add(lab.World.Clock.FrameCount);
                Assert.True(cannon.LastBall!.Velocity.Length() > HoldJumpScene.LaunchForce * 0.99f);
            }
        }

        Assert.Equal(8, balls.Count);
        Assert.Equal(HoldJumpScene.PoolSize, cannon.BallsCreated);
        Assert.Equal(HoldJumpScene.PoolSize, lab.World.Objects.Count(o => o.Name == "CannonBall"));
        // With a pool of five, for instance, shots 5, 6 and 7 must reuse balls 0, 1 and 2.
        for (int i = HoldJumpScene.PoolSize; i < balls.Count; i++)
        {
            Assert.Same(balls[i - HoldJumpScene.PoolSize], balls[i]);
        }
        // The timer starts at zero; each later shot comes an interval plus the firing frame after the last.
        int interval = (int)MathF.Round(HoldJumpScene.ShotInterval / LabScene.Frame);
        Assert.InRange(shotFrames[0], interval, interval + 2);
        for (int i = 1; i < shotFrames.Count; i++)
        {
            Assert.InRange(shotFrames[i] - shotFrames[i - 1], interval + 1, interval + 2);
        }
    }
}
