/*
 * Steps a ParticleEmitter inside a seeded world and checks when particles are born, how they move,
 * fade and die, and how callers may read and write them. Make builds the world and emitter with
 * quiet defaults, Run advances the world by fixed frames, and Read copies out the live particles.
 * Emission happens during a step, so settings and rotation must be in place before the first Run.
 * Particles born in a step do not age in it, which is why many tests run one frame more than the
 * time they want.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A one-second, non-looping emitter with no steady emission, long-lived particles and no gravity.</summary>
    private static (World World, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setup, ulong seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        SceneObject fx = world.CreateObject("Fx");
        ParticleEmitter emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Duration = 1f;
        emitter.Looping = false;
        emitter.EmissionRate = 0f;
        // Ten seconds outlasts the runs that count births, so ParticleCount there equals the
        // number emitted.
        emitter.Lifetime = 10f;
        // The test's own settings come last so that they can override these defaults.
        setup(emitter);
        return (world, emitter);
    }

    private static void Run(World world, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(dt);
        }
    }

    /// <summary>
    /// Returns a copy sized to the live count, so changing it does not touch the emitter.
    /// </summary>
    private static Particle[] Read(ParticleEmitter emitter)
    {
        var buffer = new Particle[emitter.ParticleCount];
        emitter.GetParticles(buffer);
        return buffer;
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 16)]
    public void Bursts_fire_at_their_times_once_per_cycle(bool looping, int afterTwoCycles)
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.Looping = looping;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        Run(world, 1);
        Assert.Equal(5, e.ParticleCount);
        // 29 frames are 0.483 s, just short of the burst at 0.5 s; two more frames pass it.
        Run(world, 28);
        Assert.Equal(5, e.ParticleCount);
        Run(world, 2);
        Assert.Equal(8, e.ParticleCount);
        // 100 frames are 1.67 s, past both bursts of a second cycle: 8 more when looping, none
        // otherwise.
        Run(world, 69);
        Assert.Equal(afterTwoCycles, e.ParticleCount);
        Assert.Equal(looping, e.IsEmitting);
    }

    [Fact]
    public void A_burst_at_the_very_end_of_a_cycle_fires_once()
    {
        (World world, ParticleEmitter e) = Make(e => e.Bursts.Add(new ParticleBurst(1f, 4)));
        Run(world, 120);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact]
    public void Steady_emission_spreads_the_rate_over_the_cycle()
    {
        // Eighth-second frames keep the sums exact.
        (World world, ParticleEmitter e) = Make(e => e.EmissionRate = 8f);
        // Four frames are half a second, and 8 a second gives 4. The next twelve reach 2 s, but
        // the cycle closes after 1 s with 8.
        Run(world, 4, 0.125f);
        Assert.Equal(4, e.ParticleCount);
        Run(world, 12, 0.125f);
        Assert.Equal(8, e.ParticleCount);
    }

    [Fact]
    public void Particles_age_and_die_at_their_lifetime_and_the_emitter_plays_until_the_last_is_gone()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.Duration = 0.25f;
            e.Lifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 4));
        });
        // Emission ended at 0.25 s, but the particles are 29 / 60 = 0.483 s old, just under their
        // lifetime, so the emitter still counts as playing.
        Run(world, 30);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        Assert.Equal(4, e.ParticleCount);
        Assert.All(Read(e), p => Assert.Equal(29f / 60f, p.Age, 4));

        // Two more frames make the age 31 / 60 = 0.517 s, past the lifetime of 0.5.
        Run(world, 2);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Gravity_is_the_worlds_times_the_modifier()
    {
        (World world, ParticleEmitter heavy) = Make(e =>
        {
            e.StartSpeed = 0f;
            e.GravityModifier = 2f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // One frame for the birth and 30 for motion give half a second of gravity, the 0.5 in the
        // expected velocity.
        Run(world, 31);
        Particle p = Read(heavy)[0];
        Vector3 expected = world.Physics.Gravity * 2f * 0.5f;
        Assert.True(Vector3.Distance(expected, p.Velocity) < 1e-3f, $"{p.Velocity} vs {expected}");
        Assert.True(p.Position.Y < 0f);

        (World calm, ParticleEmitter floating) = Make(e =>
        {
            e.StartSpeed = 3f;
            e.SpreadAngle = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Run(calm, 31);
        Particle q = Read(floating)[0];
        // With no spread and no gravity the velocity stays exactly up at 3, and half a second
        // carries the particle to 1.5.
        Assert.Equal(new Vector3(0f, 3f, 0f), q.Velocity);
        Assert.Equal(1.5f, q.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(180f)]
    public void Directions_stay_inside_the_spread_around_the_emitters_up(float spread)
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.SpreadAngle = spread;
            e.StartSpeed = 2f;
            // The cap is set to the size of the burst so that all 400 directions are there to
            // measure.
            e.MaxParticles = 400;
            e.Bursts.Add(new ParticleBurst(0f, 400));
        });
        // Tilting the emitter tells its own up from the world's, which would otherwise give the
        // same result.
        e.Transform.Rotation = Angles.FromEuler(0f, 0f, -90f);
        Vector3 up = e.Transform.Up;
        Run(world, 1);

        float widest = 0f;
        foreach (Particle p in Read(e))
        {
            Assert.Equal(2f, p.Velocity.Length(), 3);
            widest = MathF.Max(widest, Angles.Between(up, p.Velocity));
        }
        // The upper bound keeps directions in the cone and the lower one proves they fill it: for
        // 30° the widest must lie between 23.9° and 30.1°.
        Assert.InRange(widest, spread * 0.8f - 0.1f, spread + 0.1f);
    }

    [Fact]
    public void Live_particles_can_be_read_and_written_back()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.StartSize = 0.5f;
            e.StartColor = new ColorRgba(1f, 0.8f, 0f);
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        Run(world, 1);
        Span<Particle> buffer = stackalloc Particle[8];
        // The return value is the number copied: all 3 when the buffer has room, and 2 when it
        // holds just two.
        Assert.Equal(3, e.GetParticles(buffer));
        Assert.Equal(2, e.GetParticles(buffer[..2]));
        Assert.Equal(new ColorRgba(1f, 0.8f, 0f), buffer[0].Color);
        Assert.Equal(0.5f, buffer[2].Size);

        buffer[1].Position = new Vector3(5f, 5f, 5f);
        // With no velocity the step that follows must leave the written position exactly as it is.
        buffer[1].Velocity = Vector3.Zero;
        buffer[1].Color = ColorRgba.Clear;
        e.SetParticles(buffer[..3]);
        Run(world, 1);
        Particle[] after = Read(e);
        Assert.Equal(new Vector3(5f, 5f, 5f), after[1].Position);
        Assert.Equal(ColorRgba.Clear, after[1].Color);

        // Particles gives access to the live storage, so this write needs no SetParticles.
        e.Particles[0].Size = 9f;
        Assert.Equal(9f, Read(e)[0].Size);

        // SetParticles replaces the whole set, so writing one particle drops the other two.
        e.SetParticles(buffer[..1]);
        Assert.Equal(1, e.ParticleCount);
    }

    [Fact]
    public void Deaths_keep_the_survivors_in_order()
    {
        (World world, ParticleEmitter e) = Make(_ => { });
        Particle[] written =
        [
            new() { Size = 1f, Lifetime = 1f },
            new() { Size = 2f, Lifetime = 0.1f },
            new() { Size = 3f, Lifetime = 1f },
            new() { Size = 4f, Lifetime = 0.1f },
            new() { Size = 5f, Lifetime = 1f },
        ];
        e.SetParticles(written);
        // 10 frames are 0.167 s, enough to kill the two with a lifetime of 0.1. Filling each gap
        // with the last particle would leave 1, 5, 3.
        Run(world, 10);
        Assert.Equal([1f, 3f, 5f], Read(e).Select(p => p.Size).ToArray());
    }

    [Fact]
    public void The_buffer_never_holds_more_than_MaxParticles()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.MaxParticles = 10;
            e.Bursts.Add(new ParticleBurst(0f, 100));
        });
        Run(world, 1);
        Assert.Equal(10, e.ParticleCount);
        // The cap holds for written particles too: 25 are offered and 10 are kept.
        e.SetParticles(new Particle[25]);
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void The_colour_moves_to_the_end_colour_over_the_life_even_after_a_write()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.Lifetime = 1f;
            e.StartColor = ColorRgba.White;
            e.EndColor = ColorRgba.White.WithAlpha(0f);
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Run(world, 31);
        // After 30 ageing frames the particle is at half its one-second life, so alpha is half way
        // from 1 to 0.
        Assert.Equal(0.5f, e.Particles[0].Color.A, 3);

        e.Particles[0].Color = ColorRgba.Black;
        // 15 frames are 0.25 s, half of the 0.5 s left. A colour worked out again from StartColor
        // would lose the write and give red 1 and alpha 0.25.
        Run(world, 15);
        // Half way from the written black to transparent white over the half-life left.
        ColorRgba c = e.Particles[0].Color;
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.A, 3);
    }

    [Fact]
    public void Stop_ends_emission_and_Play_restarts_the_cycle()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.Looping = true;
            e.EmissionRate = 30f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
        });
        Run(world, 30);
        int alive = e.ParticleCount;
        // A plain Stop leaves the living particles alone: the count stays the same for 30 frames
        // and the emitter still plays, though it no longer emits.
        e.Stop();
        Run(world, 30);
        Assert.Equal(alive, e.ParticleCount);
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);

        e.Stop(clearParticles: true);
        Assert.False(e.IsPlaying);

        e.Play();
        Run(world, 1);
        // Exactly the burst at time 0, which shows that the cycle began again. Steady emission at
        // 30 a second makes half a particle a frame at most.
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void Nothing_plays_without_PlayOnStart_until_Play()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.PlayOnStart = false;
            e.Bursts.Add(new ParticleBurst(0f, 2));
        });
        Run(world, 10);
        Assert.False(e.IsPlaying);
        // The cycle starts here and not with the world, so the burst at time 0 is still to come
        // after ten idle frames.
        e.Play();
        Run(world, 1);
        Assert.Equal(2, e.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds its own world, so the seed is the one thing that differs between the
        // runs.
        static Vector3[] Velocities(ulong seed)
        {
            (World world, ParticleEmitter e) = Make(e =>
            {
                e.SpreadAngle = 60f;
                e.Bursts.Add(new ParticleBurst(0f, 20));
            }, seed);
            Run(world, 1);
            return Read(e).Select(p => p.Velocity).ToArray();
        }

        Assert.Equal(Velocities(7), Velocities(7));
        Assert.NotEqual(Velocities(7), Velocities(8));
    }

    [Fact]
    public void Running_allocates_nothing_once_warmed_up()
    {
        (World world, ParticleEmitter e) = Make(e =>
        {
            e.Looping = true;
            e.Duration = 0.5f;
            e.EmissionRate = 120f;
            e.Lifetime = 0.7f;
            e.GravityModifier = 1f;
            e.EndColor = ColorRgba.Clear;
            e.Bursts.Add(new ParticleBurst(0.1f, 20));
        });
        // Two seconds cover four cycles of births, bursts and deaths, so buffers have grown to
        // their working size before counting starts.
        Run(world, 120);
        // The counter covers this thread alone, so tests running in parallel on others do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: an emitter with no particles would allocate nothing
        // either.
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        (_, ParticleEmitter e) = Make(_ => { });
        // The setters themselves throw, so a bad value is caught where it is assigned and not at a
        // later step.
        Assert.Throws<ArgumentOutOfRangeException>(() => e.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => e.EmissionRate = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => e.MaxParticles = -1);
    }
}
