/*
 * Checks how turns of the racer's model become counted flips, and what a good landing sets off.
 * FlipScene builds a small world in which the tests place the racer and turn its model by hand,
 * one frame at a time. The flip counter watches that model, raises static events and writes log
 * lines. A celebrated landing also starts the plus-one burst, a haptic tap and dust on the ground.
 * Tests that count events call Listen first and Unlisten in a finally block.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Racer;

public class PlayerFlipManagerTests
{
    /// <summary>
    /// A racer without a body over a ground box (top at y 0, x −6..6), moved by hand: at y 0.5 it is
    /// grounded, at y 5 in the air. Its model, which the counter watches, is turned by hand about x.
    /// </summary>
    internal sealed class FlipScene
    {
        public readonly World World = new(new WorldOptions { Seed = 3 });
        public readonly LogRecorder Log = new();
        public PlayercharacterController Racer = null!;
        public Transform Model = null!;
        public ParticleEmitter PlusOne = null!;
        public ParticleEmitter Dust = null!;
        public EffectsManager Effects = null!;
        public SceneObject SecondPlusOne = null!;
        public int Flipped;
        public int HalfFlipped;
        /// <summary>
        /// The angle last set by Turn, in degrees; Fly continues from it, so a flight can start
        /// from the tilt of the previous landing.
        /// </summary>
        private float _angle;
        /// <summary>
        /// The x last given to Ground, kept so that going up and landing again happen above the
        /// same spot.
        /// </summary>
        private float _x;

        public FlipScene()
        {
            World.Events.AddSink(Log);
            World.LoadScene(new SceneDefinition("flips", Build));
        }

        /// <summary>
        /// Runs one hop without any turning, so the flight under test starts from a racer that has
        /// already been on the ground, in the air and back.
        /// </summary>
        public void Warm()
        {
            Ground();
            Frame();
            Air();
            Frame();
            Ground();
            Frame();
        }

        /// <summary>
        /// With a sphere radius of 0.5, a centre at y 0.5 just rests on the ground's top at y 0.
        /// </summary>
        public void Ground(float x = 0f) => Racer.Transform.Position = new Vector3(_x = x, 0.5f, 0f);

        public void Air() => Racer.Transform.Position = new Vector3(_x, 5f, 0f);

        /// <summary>
        /// Sets an absolute angle rather than adding to the current one, and remembers it for the
        /// next Fly.
        /// </summary>
        public void Turn(float degrees) => Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (_angle = degrees) * Angles.Deg2Rad);

        public void Frame() => World.Step(1f / 60f);

        /// <summary>Goes up, turns by the given degrees in 10-degree frames, and lands at the given tilt.</summary>
        public void Fly(float degrees, float landingTilt)
        {
            Air();
            Frame();
            // Ten degrees a frame keeps each change far below 180, where the direction of a turn
            // could no longer be told. For 0 degrees the step is 0, but the loop below is then
            // never entered.
            float step = MathF.Sign(degrees) * 10f;
            // The small tolerance keeps a rounding error from adding one more step; 330 degrees
            // takes exactly 33 frames.
            for (float done = 0f; MathF.Abs(done) < MathF.Abs(degrees) - 1e-3f; done += step)
            {
                Turn(_angle + step);
                Frame();
            }
            // The landing tilt is set in the same frame as the touchdown. That last jump does not
            // count for this flight: 300 degrees landed at 0 gives no flip, although the jump
            // would bring the sum to 360.
            Turn(landingTilt);
            Ground(_x);
            Frame();
        }

        private void Build(World w)
        {
            SceneObject ground = w.CreateObject("Ground");
            ground.Layer = Layers.Ground;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 12f);

            SceneObject racer = w.CreateObject("Racer");
            // The ground test reaches a hair past the body's sphere.
            racer.AddComponent<SphereCollider>().Radius = 0.5f;
            // The counter needs a controller to refer to, but this one is switched off so that the
            // positions set by the test decide when the racer flies.
            Racer = racer.AddComponent<PlayercharacterController>();
            Racer.groundLayer = LayerMask.Of(Layers.Ground);
            Racer.Enabled = false;
            // As a child of the racer the model moves along with it, while its own rotation stays
            // free for Turn.
            SceneObject model = w.CreateObject("Model", racer.Transform);
            Model = model.Transform;
            model.AddComponent<PlayerFlipManager>().playerController = Racer;

            // The order matters: the first holder becomes the shared instance, and the second,
            // created after it, has to give way.
            PlusOne = Emitter(w, "PlusOne");
            PlusOne.SceneObject.AddComponent<PlusOneParticleSystem>().plusOneParticleSystem = PlusOne;
            SecondPlusOne = w.CreateObject("SecondPlusOne");
            SecondPlusOne.AddComponent<PlusOneParticleSystem>().plusOneParticleSystem = Emitter(w, "Other");

            Dust = Emitter(w, "Dust");
            EffectsManager effects = Effects = w.CreateObject("Effects").AddComponent<EffectsManager>();
            effects.player = racer.Transform;
            // The dust has a ground mask of its own, apart from the racer's, so a test can change
            // one without touching the other.
            effects.groundLayer = LayerMask.Of(Layers.Ground);
            effects.landingParticles = Dust;

            // The flip's tap goes through the haptics front, which reads the switch (on by default).
            w.CreateObject("Haptics").AddComponent<HopPop.Game.Ui.HapticManager>();
            HopPop.Game.Tests.Core.CoreScene.DormantUi(w);
        }

        private static ParticleEmitter Emitter(World w, string name)
        {
            ParticleEmitter emitter = w.CreateObject(name).AddComponent<ParticleEmitter>();
            // Neither emitter may start by itself, otherwise IsEmitting would not prove that a
            // landing triggered it.
            emitter.PlayOnStart = false;
            emitter.Looping = false;
            return emitter;
        }

        /// <summary>
        /// The events are static and outlive the scene. Without the matching Unlisten a finished or
        /// failed test would leave its handlers attached while later tests raise the same events.
        /// </summary>
        public void Listen()
        {
            PlayerFlipManager.OnPlayerFlipped += OnFlipped;
            PlayerFlipManager.OnPlayerHalfFlipped += OnHalfFlipped;
        }

        public void Unlisten()
        {
            PlayerFlipManager.OnPlayerFlipped -= OnFlipped;
            PlayerFlipManager.OnPlayerHalfFlipped -= OnHalfFlipped;
        }

        private void OnFlipped() => Flipped++;

        private void OnHalfFlipped() => HalfFlipped++;
    }

    [Fact]
    public void One_somersault_landed_upright_celebrates_once()
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            s.Warm();
            s.Fly(360f, landingTilt: 0f);

            Assert.Equal(1, s.Flipped);
            Assert.Equal(1, s.Log.Count("1 consecutive flips"));
            Assert.True(s.PlusOne.IsEmitting);
            // The burst is moved to the racer, while the dust goes to the ground point below it,
            // at y 0 instead of the racer's 0.5.
            Assert.Equal(s.Racer.Transform.Position, s.PlusOne.Transform.Position);
            Assert.Equal(new[] { "LightTap" }, s.Log.Pulses.ConvertAll(p => p.Pulse));
            Assert.True(s.Dust.IsEmitting);
            Assert.Equal(new Vector3(0f, 0f, 0f), s.Dust.Transform.Position);
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Theory]
    // Degrees turned in the air (signed about x), tilt at landing, flips celebrated (0 = none).
    [InlineData(360f, 0f, 1)]
    [InlineData(-360f, 0f, 1)]
    [InlineData(720f, 0f, 2)]
    [InlineData(300f, 0f, 0)]
    [InlineData(330f, 19.5f, 1)]
    [InlineData(360f, 20.5f, 0)]
    [InlineData(720f, 25f, 0)]
    public void Flips_count_after_320_degrees_and_only_an_upright_landing_celebrates(float degrees, float tilt, int flips)
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            s.Warm();
            s.Fly(degrees, tilt);

            // The event, the log line and the tap come once per landing, not once per flip: 720
            // degrees gives one event and a single line reading 2 consecutive flips.
            Assert.Equal(flips > 0 ? 1 : 0, s.Flipped);
            Assert.Equal(flips > 0 ? 1 : 0, s.Log.Count(flips + " consecutive flips"));
            Assert.Equal(flips > 0 ? 1 : 0, s.Log.Pulses.Count);
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Theory]
    [InlineData(720f, 25f)]
    [InlineData(360f, 20.5f)]
    public void A_tilted_landing_clears_the_flips_it_did_not_celebrate(float degrees, float tilt)
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            s.Warm();
            // The turn is large enough to count, but 25 or 20.5 degrees of tilt is too much. If
            // those flips were kept, the upright landing that follows would celebrate them.
            s.Fly(degrees, tilt);
            // Next flight: only the small turn carried from the ground, then an upright landing.
            s.Fly(0f, 0f);

            Assert.Equal(0, s.Flipped);
            Assert.Equal(0, s.Log.CountStartingWith("2 consecutive"));
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Fact]
    public void Turns_one_way_and_back_cancel()
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            s.Warm();
            s.Air();
            s.Frame();
            for (int i = 1; i <= 30; i++)
            {
                s.Turn(i * 10f);
                s.Frame();
            }
            // The model turns to 300 and back to -300, which is 900 degrees of movement, yet the
            // signed sum stays within 300 either way and never reaches the 320 a flip needs.
            for (int i = 29; i >= -30; i--)
            {
                s.Turn(i * 10f);
                s.Frame();
            }
            s.Turn(0f);
            s.Ground();
            s.Frame();

            Assert.Equal(0, s.Flipped);
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Fact]
    public void Rotation_carries_into_the_next_flight_including_turns_made_on_the_ground()
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            s.Warm();
            // Landing 60 degrees off upright celebrates nothing, but the unfinished 300 degrees
            // are kept.
            s.Fly(300f, landingTilt: 300f);
            Assert.Equal(0, s.Flipped);

            // Another 50 degrees on the ground; the first frame in the air counts them.
            s.Turn(350f);
            s.Frame();
            // 300 and 50 make 350 degrees, enough for one flip, and a landing at 350 is only 10
            // degrees off upright. The flight itself adds no turn.
            s.Fly(0f, landingTilt: 350f);

            Assert.Equal(1, s.Flipped);
            Assert.Equal(1, s.Log.Count("1 consecutive flips"));
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Fact]
    public void Each_upside_down_frame_in_the_air_reports_a_half_flip()
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            s.Warm();
            s.Air();
            // Even 169 degrees is not yet upside down enough to be reported.
            foreach (float angle in new[] { 60f, 120f, 169f })
            {
                s.Turn(angle);
                s.Frame();
            }
            // Swinging between 178 and 182 gives ten frames that all lie near 180, and each one
            // reports, so the event follows the pose in a frame and not the passing of a mark.
            for (int i = 0; i < 10; i++)
            {
                s.Turn(i % 2 == 0 ? 178f : 182f);
                s.Frame();
            }
            foreach (float angle in new[] { 240f, 300f, 360f })
            {
                s.Turn(angle);
                s.Frame();
            }
            // Upside down on the ground does not count.
            s.Turn(180f);
            s.Ground();
            s.Frame();
            s.Frame();

            Assert.Equal(10, s.HalfFlipped);
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Fact]
    public void A_flip_landing_without_ground_right_below_gives_the_burst_and_tap_but_no_dust()
    {
        var s = new FlipScene();
        s.Listen();
        try
        {
            // The racer stands on ground, but none of the layers the dust looks for lies below it.
            s.Effects.groundLayer = LayerMask.Of(Layers.PlayerLane);
            // Only the mask of the effects has changed. The racer's own mask still finds the box,
            // so the landing is noticed and the flip is celebrated.
            s.Fly(360f, landingTilt: 0f);

            Assert.Equal(1, s.Flipped);
            Assert.True(s.PlusOne.IsEmitting);
            Assert.Single(s.Log.Pulses);
            Assert.False(s.Dust.IsEmitting);
        }
        finally
        {
            s.Unlisten();
        }
    }

    [Fact]
    public void A_second_plus_one_holder_removes_its_own_object()
    {
        var s = new FlipScene();

        // No frame has been run, so the choice between the two holders is already made while the
        // scene loads.
        Assert.Same(s.PlusOne.SceneObject.GetComponent<PlusOneParticleSystem>(), PlusOneParticleSystem.instance);
        Assert.True(s.SecondPlusOne.IsDestroyed);
        Assert.False(s.PlusOne.SceneObject.IsDestroyed);
    }
}
