/*
 * Tests a coin shower: particles burst out, fly freely, are then steered to a counter, and each
 * arrival adds a coin. Shower builds the canvas, emitter, control, sounds and target, and tallies
 * the control's two events. A test starts a run with PlayControlledParticles, lets Frames step the
 * world until the end event, and then compares events, coins, sound plays or elapsed time.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Effects;

public class ParticleControlTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 CounterAt = new(100f, 300f);

    /// <summary>
    /// Sums the amounts the control passes on, so they can be compared with the number of arrival
    /// events.
    /// </summary>
    private sealed class Tally : ICoinCounter
    {
        public int Coins;

        public void AddCoins(int amount) => Coins += amount;
    }

    /// <summary>A coin emitter on a canvas with the shower on it, a counter rectangle to steer to, and both sounds.</summary>
    private sealed class Shower
    {
        public readonly World World;
        public readonly Tally Counter = new();
        public ParticleEmitter Emitter = null!;
        public ParticleControl Control = null!;
        public UiRect Target = null!;
        public AudioSource Release = null!;
        public AudioSource Arrival = null!;
        public int Added;
        public int Ended;

        public Shower(float pTime, float speed)
        {
            World = new World();
            World.LoadScene(new SceneDefinition("shower", w =>
            {
                SceneObject canvas = w.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject coins = w.CreateObject("Coins", canvas.Transform);
                Emitter = coins.AddComponent<ParticleEmitter>();
                Emitter.PlayOnStart = false;
                Emitter.Looping = false;
                Emitter.Duration = 0.1f;
                // A zero rate leaves the requested burst as the sole source of coins, unless a
                // test turns the rate up.
                Emitter.EmissionRate = 0f;
                Emitter.SpreadAngle = 180f;
                Emitter.StartSpeed = speed;
                // Ten seconds outlasts a run of about two, so no coin expires before it can
                // arrive.
                Emitter.Lifetime = 10f;
                // The limit is lower than the 12 coins requested later, so the control has to
                // raise it or most of the burst would be missing.
                Emitter.MaxParticles = 4;
                Control = coins.AddComponent<ParticleControl>();
                Control.pTime = pTime;
                Control.coinCounter = Counter;
                Release = coins.AddComponent<AudioSource>();
                Arrival = coins.AddComponent<AudioSource>();
                Control.releaseCoinsSound = Release;
                Control.coinSound = Arrival;
                Control.onCoinAdded += () => Added++;
                Control.onControlledParticlesEnded += () => Ended++;
                SceneObject counter = w.CreateObject("Counter", canvas.Transform);
                Target = counter.AddComponent<UiRect>();
                counter.Transform.Position = new Vector3(CounterAt, 0f);
            }));
            World.Step(Frame);
        }

        /// <summary>
        /// Steps until the end event or until the given seconds are used up, and returns the steps
        /// taken. With Ended already non-zero it returns 0 without stepping.
        /// </summary>
        public int Frames(float seconds)
        {
            int n = 0;
            for (; n < (int)(seconds / Frame) && Ended == 0; n++)
            {
                World.Step(Frame);
            }
            return n;
        }
    }

    [Theory]
    // pTime, start speed, burst at the counter, coins that arrive
    [InlineData(0.5f, 300f, false, 12)]
    [InlineData(3f, 300f, false, 0)]       // slower than the steering phase: none reach the counter
    [InlineData(0.5f, 0f, true, 12)]       // already there: each counts at the first pass, once
    public void Steered_coins_count_once_each_as_they_arrive_and_the_shower_then_ends(float pTime, float speed, bool atCounter, int arrive)
    {
        var shower = new Shower(pTime, speed);

        shower.Control.PlayControlledParticles(atCounter ? CounterAt : new Vector2(-150f, -100f), shower.Target, 12);
        int frames = shower.Frames(5f);

        Assert.Equal(1, shower.Ended);
        Assert.Equal(arrive, shower.Added);
        Assert.Equal(arrive, shower.Counter.Coins);
        Assert.Equal(1, shower.Release.PlayCount);
        // The arrival sound plays once for the whole run, not per coin, and not at all when none
        // arrives.
        Assert.Equal(arrive > 0 ? 1 : 0, shower.Arrival.PlayCount);
        Assert.False(shower.Control.IsPlaying());
        // A second's free flight, then about a second of steering.
        Assert.InRange(frames * Frame, 1.9f, 2.2f);
        Assert.True(shower.Emitter.MaxParticles >= 12);
    }

    [Fact]
    public void Runs_can_follow_each_other_and_each_counts_its_own_coins()
    {
        var shower = new Shower(0.5f, 300f);
        shower.Control.PlayControlledParticles(new Vector2(-150f, -100f), shower.Target, 8);
        shower.Frames(5f);

        // Without this reset, Frames would return at once and the second run would not be stepped.
        shower.Ended = 0;
        shower.Control.PlayControlledParticles(new Vector2(150f, -300f), shower.Target, 5);
        shower.Frames(5f);

        Assert.Equal(1, shower.Ended);
        // The first run brings 8 coins and the second 5; Added is not reset between them, so it
        // holds the sum.
        Assert.Equal(13, shower.Added);
        Assert.Equal(2, shower.Arrival.PlayCount);
    }

    [Fact]
    public void Only_the_asked_number_of_particles_is_steered_and_counted()
    {
        var shower = new Shower(0.5f, 0f);
        // Two extra coins from a steady trickle the content left on.
        shower.Emitter.EmissionRate = 20f;
        // 20 coins a second for 0.1 seconds makes two, which share the emitter with the 6
        // requested ones but must not be counted.
        shower.Emitter.Duration = 0.1f;

        shower.Control.PlayControlledParticles(CounterAt, shower.Target, 6);
        shower.Frames(5f);

        Assert.Equal(6, shower.Added);
    }
}
