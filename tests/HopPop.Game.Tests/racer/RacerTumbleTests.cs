/*
 * Runs a race scene frame by frame and checks how RacerTumble turns the player's model during
 * jumps. TumblingPlayer supplies the scene, and a test then launches with a charge and samples
 * tumble.Angle or the model's rotation until the flight ends. The samples are taken inside the
 * StepUntil condition because the angle restarts at touch-down, so the last flight value has to be
 * kept as the frames go by. Counted flips are read back from the scene's log.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Racer;

public class RacerTumbleTests
{
    /// <summary>The race scene with the player's model tumbling and watched by a flip counter.</summary>
    private static (RaceScene Scene, RacerTumble Tumble, Transform Model) TumblingPlayer()
    {
        // Both locals are filled by the callback passed to Playing, which has to run before the
        // return below reads them.
        RacerTumble tumble = null!;
        Transform model = null!;
        var s = RaceScene.Playing(r =>
        {
            model = r.Player.Transform.Find("PlayerModel")!;
            tumble = model.SceneObject.AddComponent<RacerTumble>();
            tumble.racer = r.Player;
            model.SceneObject.AddComponent<PlayerFlipManager>().playerController = r.Player;
            SceneObject burst = r.World.CreateObject("PlusOne");
            ParticleEmitter emitter = burst.AddComponent<ParticleEmitter>();
            // The emitter must not play by itself; it is only there to be handed to the component
            // below.
            emitter.PlayOnStart = false;
            burst.AddComponent<PlusOneParticleSystem>().plusOneParticleSystem = emitter;
        });
        return (s, tumble, model);
    }

    [Fact]
    public void A_full_jump_is_one_forward_somersault_landed_upright_and_counted()
    {
        var (s, tumble, model) = TumblingPlayer();

        // Three jumps in one scene show that angle and flip count start afresh after each landing.
        for (int jump = 1; jump <= 3; jump++)
        {
            s.PlayerLaunch(1f);
            float largestStep = 0f;
            float previous = tumble.Angle;
            bool forwardOnly = true;
            s.StepUntil(() =>
            {
                // Touch-down settles the model and restarts its count from upright; follow the flight only.
                if (!s.Player.clicked)
                {
                    // Stopping before the samples are updated leaves the last airborne angle in
                    // previous.
                    return true;
                }
                largestStep = MathF.Max(largestStep, MathF.Abs(tumble.Angle - previous));
                forwardOnly &= tumble.Angle >= previous - 1e-3f;
                previous = tumble.Angle;
                return false;
            });

            Assert.Equal(360f, previous, 1f);
            Assert.True(forwardOnly, "turns one way only");
            // With each step below 45 degrees, a 360 degree turn takes more than eight frames, so
            // a snap to the final angle fails.
            Assert.True(largestStep < 45f, $"largest turn in a frame {largestStep}");
            Assert.True(Angles.Between(model.Up, Vector3.UnitY) < 1f, "upright at touch-down");
            // The log keeps earlier jumps, so the expected count is 1, then 2, then 3.
            Assert.Equal(jump, s.Log.Count("1 consecutive flips"));
            s.WaitForIdle(s.Player);
            s.StepFor(0.3f);
        }
        // An integer third argument means decimal places, while the float passed for the 360 check
        // above is a tolerance.
        Assert.Equal(0f, tumble.Angle, 3);
    }

    // The look-ahead rules out stretches of the arc at a time; landings anywhere within a stretch must be found.
    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.8f)]
    [InlineData(0.85f)]
    [InlineData(0.9f)]
    [InlineData(0.95f)]
    public void Jumps_of_any_length_finish_their_somersault_upright_at_touch_down(float charge)
    {
        var (s, tumble, model) = TumblingPlayer();

        s.PlayerLaunch(charge);
        float previous = tumble.Angle;
        s.StepUntil(() =>
        {
            // Touch-down: the ground test passes (the landing itself follows once the ground has stopped the fall).
            if (!s.Player.clicked || s.Player.IsGrounded())
            {
                return true;
            }
            previous = tumble.Angle;
            return false;
        });

        // The remainder accepts whole turns only from above: 360.4 leaves 0.4 and passes, 359.8
        // stays 359.8 and fails.
        Assert.Equal(0f, previous % 360f, 1f);
        // Without this, a model that never turned would pass, since 0 % 360 is also 0.
        Assert.True(previous >= 360f, $"turned {previous}");
        Assert.True(Angles.Between(model.Up, Vector3.UnitY) < 1f, "upright at touch-down");
    }

    [Fact]
    public void A_settled_model_turned_by_something_else_is_stood_up_again()
    {
        var (s, _, model) = TumblingPlayer();
        s.StepFor(0.2f);
        Quaternion upright = model.LocalRotation;

        // Half a radian is about 29 degrees, and a single frame must undo it exactly.
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        s.StepFor(1f / 60f);

        Assert.Equal(upright, model.LocalRotation);
    }

    [Fact]
    public void A_low_hop_is_too_short_to_tumble()
    {
        var (s, tumble, model) = TumblingPlayer();

        // About 0.3 s in the air.
        s.PlayerLaunch(0.3f);
        float largest = 0f;
        s.StepUntil(() =>
        {
            largest = MathF.Max(largest, MathF.Abs(tumble.Angle));
            return s.Player.isInput;
        });

        // Compared without tolerance: even a slight turn during the hop fails.
        Assert.Equal(0f, largest);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(0, s.Log.CountStartingWith("1 consecutive"));
    }

    [Fact]
    public void A_racer_knocked_off_its_arc_is_stood_back_up_on_the_ground()
    {
        var (s, tumble, model) = TumblingPlayer();
        s.PlayerLaunch(1f);
        // Past 120 degrees the model is well away from upright, with the somersault still
        // unfinished.
        s.StepUntil(() => tumble.Angle > 120f);

        // Pulled down mid-turn: it touches the ground tilted, then settles the short way round.
        s.PlayerBody.Position = new Vector3(-2f, 0.5f, s.PlayerBody.Position.Z);
        // Clearing the velocity keeps the old arc from carrying the body on from its new position.
        s.PlayerBody.Velocity = Vector3.Zero;
        s.StepFor(0.5f);

        Assert.Equal(0f, tumble.Angle, 3);
        Assert.True(Angles.Between(model.Up, Vector3.UnitY) < 0.01f);
        Assert.Equal(0, s.Log.CountStartingWith("1 consecutive"));
    }
}
