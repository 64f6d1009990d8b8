/*
 * Builds each racer effect alone in a small world and checks how it starts, plays and ends. The
 * builders run inside the scene's load, the tests keep the objects they return, and then step the
 * world by a fixed time while reading transforms, particles and captions. Effects that wait to be
 * played are first stepped without a call to Play, to show that they do not start by themselves.
 */
using System.Numerics;
using HopPop.Content.Effects;
using HopPop.Engine;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Game.Tests.Content;

public class RacerEffectsBuilderTests
{
    /// <summary>
    /// Twenty steps make a second, so the frame counts below read as times: 10 frames are half a
    /// second, 30 are one and a half.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The callback has run by the time this returns, which is why tests can assign their locals
    /// inside it and use them straight after. The fixed seed keeps the world's random numbers the
    /// same from run to run.
    /// </summary>
    private static World Scene(Action<World> build)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.LoadScene(new SceneDefinition("racer-effects", build));
        return world;
    }

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// The two yaws tell the racer's own direction from the world's: at 90 degrees, dots laid along
    /// world z would fail the side check.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Aim_dots_start_hidden_and_run_ahead_of_the_racer_rising_gently(float yawDegrees)
    {
        Transform racer = null!;
        SceneObject[] dots = [];
        Scene(w =>
        {
            racer = w.CreateObject("Racer").Transform;
            racer.Position = new Vector3(-1.6f, 1f, 3f);
            racer.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
            dots = RacerEffectsBuilder.BuildTrajectoryDots(w, racer, 15);
        });

        Assert.Equal(15, dots.Length);
        // Zero makes even the first dot lie strictly ahead of the racer, while negative infinity
        // puts no demand on its height beyond the range checked in the loop.
        float previousAhead = 0f, previousHeight = float.NegativeInfinity;
        foreach (SceneObject dot in dots)
        {
            Assert.False(dot.ActiveSelf);
            Vector3 d = dot.Transform.Position - racer.Position;
            // Projecting the offset on the racer's axes splits it into distance ahead and drift to
            // the side, whatever the yaw.
            float ahead = Vector3.Dot(d, racer.Forward);
            float side = Vector3.Dot(d, racer.Right);
            Assert.True(ahead > previousAhead, $"dot at {ahead} is not beyond {previousAhead}");
            Assert.True(d.Y > previousHeight);
            Assert.Equal(0f, side, 0.001f);
            Assert.InRange(d.Y, 0f, 1.5f);
            previousAhead = ahead;
            previousHeight = d.Y;
        }
        // Holds the last dot's distance by now, so this bounds the length of the whole row.
        Assert.InRange(previousAhead, 3f, 8f);
    }

    [Fact]
    public void No_dots_asked_no_dots_made()
    {
        // Starts with one entry, so an empty array afterwards can only have come from the builder.
        SceneObject[] dots = [null!];
        Scene(w => dots = RacerEffectsBuilder.BuildTrajectoryDots(w, w.CreateObject("Racer").Transform, 0));
        Assert.Empty(dots);
    }

    [Fact]
    public void The_plus_one_waits_to_be_played_then_bursts_with_a_rising_caption_each_time()
    {
        SceneObject plusOne = null!;
        World world = Scene(w => plusOne = RacerEffectsBuilder.BuildPlusOne(w, w.CreateObject("Effects").Transform));
        ParticleEmitter emitter = plusOne.GetComponent<ParticleEmitter>()!;
        // Inactive children are included because the caption may be switched off before the first
        // play.
        TextLabel3D caption = plusOne.GetComponentInChildren<TextLabel3D>(true)!;
        Step(world, 10);
        Assert.False(emitter.IsPlaying);
        Assert.False(caption.Visible);

        // The second round shows that the effect can be replayed once it has finished, at z 15
        // after z 10.
        for (int round = 0; round < 2; round++)
        {
            // What the flip counter does: move it to the body and play.
            plusOne.Transform.Position = new Vector3(0f, 1f, 10f + round * 5f);
            emitter.Play();
            Step(world, 3);
            Assert.Equal("+1", caption.Text);
            Assert.True(caption.Visible, $"round {round}");
            Assert.True(emitter.ParticleCount > 0);
            Assert.True(caption.Transform.Position.Y > plusOne.Transform.Position.Y);
            // The burst must appear where the effect was moved to, not where it was built or last
            // played.
            Assert.Equal(10f + round * 5f, emitter.Particles[0].Position.Z, 0.6f);

            Step(world, 30);
            Assert.False(caption.Visible);
            Assert.False(emitter.IsPlaying);
        }
    }

    [Fact]
    public void The_landing_dust_waits_to_be_played_then_puffs_once()
    {
        ParticleEmitter dust = null!;
        World world = Scene(w => dust = RacerEffectsBuilder.BuildLandingDust(w, w.CreateObject("Effects").Transform));
        Step(world, 10);
        Assert.False(dust.IsPlaying);

        dust.Transform.Position = new Vector3(0f, 0.5f, 20f);
        dust.Play();
        Step(world, 2);
        // Counted after a tenth of a second, as the mark for the next check: a single puff can
        // only keep or lose particles from here.
        int puff = dust.ParticleCount;
        Assert.True(puff > 5);
        Step(world, 4);
        Assert.True(dust.ParticleCount <= puff, "the puff keeps emitting");
        Step(world, 20);
        Assert.False(dust.IsPlaying);
    }

    [Fact]
    public void The_streak_trail_keeps_shedding_behind_a_moving_racer()
    {
        Transform racer = null!;
        SceneObject trail = null!;
        World world = Scene(w =>
        {
            racer = w.CreateObject("Racer").Transform;
            trail = RacerEffectsBuilder.BuildDustTrail(w, racer);
        });
        var emitters = new List<ParticleEmitter>();
        trail.GetComponentsInChildren(emitters);
        for (int i = 0; i < 60; i++)
        {
            // Six units a second, or 0.3 a frame: the racer covers 18 units in the 60 frames.
            racer.Position += new Vector3(0f, 0f, 6f * Frame);
            world.Step(Frame);
        }
        Assert.All(emitters, e => Assert.True(e.IsEmitting));
        int behind = 0;
        foreach (ParticleEmitter e in emitters)
        {
            foreach (Particle p in e.Particles)
            {
                // Only particles left more than a unit behind count, which takes over three frames
                // of travel. Particles carried along with the racer would stay near it and fail
                // the test.
                behind += p.Position.Z < racer.Position.Z - 1f ? 1 : 0;
            }
        }
        Assert.True(behind > 5, $"{behind} particles behind the racer");
    }

    [Fact]
    public void The_footprint_starts_hidden_and_lies_flat_toes_forward()
    {
        SceneObject footprint = null!;
        Scene(w => footprint = RacerEffectsBuilder.BuildFootprint(w));
        Assert.False(footprint.ActiveSelf);
        // Without a parent, a print stays where it is put while the racer moves on.
        Assert.Null(footprint.Transform.Parent);

        var sprites = new List<SpriteRenderer>();
        // The footprint itself is inactive, so a search without inactive objects could miss its
        // sprites.
        footprint.GetComponentsInChildren(sprites, includeInactive: true);
        Assert.Contains(sprites, s => s.Sprite?.Shape == SpriteShape.Footprint);
        foreach (SpriteRenderer s in sprites)
        {
            // A sprite's face points along its local z and its top along local y. Lying flat means
            // the face is vertical, and the absolute value accepts either side up. The top must
            // then point to +z, the way the race runs.
            Vector3 normal = Vector3.Transform(Vector3.UnitZ, s.Transform.Rotation);
            Vector3 up = Vector3.Transform(Vector3.UnitY, s.Transform.Rotation);
            Assert.Equal(1f, MathF.Abs(normal.Y), 0.001f);
            // The miss cross's bars lie flat too, turned across the ring.
            if (s.Transform.Parent?.Name != "MissCross")
            {
                Assert.Equal(1f, up.Z, 0.001f);
            }
            Assert.False(s.Billboard);
        }
        Assert.False(footprint.Transform.Find("Flat")!.Find("MissCross")!.SceneObject.ActiveSelf);
    }
}
