/*
 * Drives the TweenAnimation component through a real World, frame by frame, and reads the result
 * from the object's transform. The settings are made after AddComponent but before the first step,
 * since the animation starts by itself on start unless PlayOnStart is off. Once started, its Tween
 * handle tells whether the motion is still running, and Restart plays it again from the first
 * pose.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Engine.Tests.Tweens;

public class TweenAnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The world has not been stepped when this returns, so a test can still change settings before
    /// the component starts.
    /// </summary>
    private static (World World, SceneObject Balloon, TweenAnimation Bob) Bobbing()
    {
        var world = new World();
        SceneObject balloon = world.CreateObject("Balloon");
        balloon.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        TweenAnimation bob = balloon.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.LocalMove;
        // For LocalMove the value is an offset from the start, so y swings between 2 and 2.5. For
        // Scale, in the restart test below, it is the target itself.
        bob.Value = new Vector3(0f, 0.5f, 0f);
        bob.Duration = 1f;
        bob.Ease = Ease.InOutSine;
        bob.Loops = -1;
        bob.LoopMode = LoopMode.Yoyo;
        return (world, balloon, bob);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    [Fact]
    public void An_idle_bob_plays_on_start_between_the_start_and_the_offset_forever()
    {
        (World world, SceneObject balloon, TweenAnimation bob) = Bobbing();
        // The 600 frames are ten seconds, or ten one-second legs up and down. The opposite
        // extremes make sure the first sample replaces both.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            world.Step(Frame);
            low = MathF.Min(low, balloon.Transform.LocalPosition.Y);
            high = MathF.Max(high, balloon.Transform.LocalPosition.Y);
        }
        Assert.True(bob.Tween.IsActive);
        // Frames need not hit the turning points exactly, so each bound allows 0.01 inwards but
        // nothing beyond the path.
        Assert.InRange(low, 2f, 2.01f);
        Assert.InRange(high, 2.49f, 2.5f);
        Assert.Equal(1f, balloon.Transform.LocalPosition.X);
    }

    [Fact]
    public void Destroying_the_object_stops_the_motion()
    {
        (World world, SceneObject balloon, TweenAnimation bob) = Bobbing();
        Run(world, 20);
        // The handle is kept in a local so that it can be asked after its object is destroyed.
        Tween tween = bob.Tween;
        world.Destroy(balloon);
        Run(world, 5);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_goes_back_to_the_first_start_pose_and_plays_again()
    {
        var world = new World();
        SceneObject coin = world.CreateObject("Coin");
        coin.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        TweenAnimation pulse = coin.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.Scale;
        pulse.Value = new Vector3(3f, 3f, 3f);
        pulse.Duration = 0.5f;
        // 30 frames are the whole 0.5 seconds.
        Run(world, 30);
        Assert.Equal(new Vector3(3f, 3f, 3f), coin.Transform.LocalScale);
        Assert.False(pulse.Tween.IsActive);

        pulse.Restart();
        // No step has run since Restart, so the start scale must be written at once. It is the
        // remembered 2, not the 3 the object had reached.
        Assert.Equal(new Vector3(2f, 2f, 2f), coin.Transform.LocalScale);
        Run(world, 15);
        Assert.InRange(coin.Transform.LocalScale.X, 2.5f, 3f);
        Run(world, 15);
        Assert.Equal(new Vector3(3f, 3f, 3f), coin.Transform.LocalScale);
    }

    [Fact]
    public void A_rotate_animation_spins_by_its_degrees_and_waits_out_its_delay()
    {
        var world = new World();
        SceneObject spinner = world.CreateObject("Spinner");
        TweenAnimation spin = spinner.AddComponent<TweenAnimation>();
        spin.Kind = TweenAnimationKind.LocalRotate;
        spin.Value = new Vector3(0f, 180f, 0f);
        spin.Duration = 1f;
        spin.Delay = 0.5f;
        spin.Ease = Ease.Linear;
        // 29 frames are about 0.483 seconds, just short of the 0.5 second delay.
        Run(world, 29);
        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
        // 60 frames in all: half a second of delay and half a second of turning, which is 90 of
        // the 180 degrees.
        Run(world, 31);
        // Half way through the turn: a quarter turn, forward now points along +x.
        Assert.True(Vector3.Distance(Vector3.UnitX, spinner.Transform.Forward) < 1e-3f);
        Run(world, 30);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, spinner.Transform.Forward) < 1e-3f);
        Assert.False(spin.Tween.IsActive);
    }

    [Fact]
    public void Without_play_on_start_nothing_moves_until_restart()
    {
        (World world, SceneObject balloon, TweenAnimation bob) = Bobbing();
        // This takes effect because the component has not started yet.
        bob.PlayOnStart = false;
        Run(world, 30);
        Assert.False(bob.Tween.IsActive);
        Assert.Equal(new Vector3(1f, 2f, 3f), balloon.Transform.LocalPosition);
        bob.Restart();
        Run(world, 30);
        // Halfway through the first leg the eased y is about 2.25, so 2.1 leaves room while still
        // proving movement.
        Assert.True(balloon.Transform.LocalPosition.Y > 2.1f);
    }
}
