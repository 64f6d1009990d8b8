/*
 * Compares celebration effects with the reduced motion setting on and off. Play builds a fresh
 * scene, sets the preference, starts one effect by name and measures its particles frame by frame,
 * and the theory compares the two measurements. A separate fact checks that starting the reusable
 * rain twice does not slow its emitters twice.
 */
using System.Numerics;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Content;

namespace HopPop.Game.Tests.Effects;

/// <summary>The built celebrations with reduced motion off and on: on, they throw fewer particles a shorter way.</summary>
public class CalmParticlesTests
{
    private static readonly Vector3 At = new(0f, 2f, 30f);

    public static TheoryData<string> Celebrations => new() { "WinBalloonBlastEffect", "ConfettiBlast", "WinParticleEffect" };

    [Theory]
    [MemberData(nameof(Celebrations))]
    public void Reduced_motion_throws_fewer_particles_a_shorter_way(string name)
    {
        (int calmPeak, float calmReach) = Play(name, reduced: true);
        (int peak, float reach) = Play(name, reduced: false);

        // Without this check an effect that emitted nothing would satisfy both comparisons below.
        Assert.True(calmPeak > 0, "the calm celebration shows nothing");
        // Integer division rounds down: against a peak of 41, at most 20 are allowed.
        Assert.True(calmPeak <= peak / 2, $"{calmPeak} particles at once against {peak}");
        Assert.True(calmReach <= reach * 0.6f, $"particles reach {calmReach} from their emitter against {reach}");
    }

    [Fact]
    public void The_rain_switched_on_twice_is_calmed_once()
    {
        var scene = new EffectScene();
        ComfortSettings.Of(scene.World).SetReducedMotion(true);
        var emitters = new List<ParticleEmitter>();
        // Inactive children are included because the emitters are read before the effect is
        // switched on.
        scene.Manager.WinParticleEffect.GetComponentsInChildren(emitters, includeInactive: true);
        float speed = emitters[0].StartSpeed;

        scene.Manager.ExecuteWinEffectFallParticle();
        float calmed = emitters[0].StartSpeed;
        // Switched off so that the next call starts the same object again. Scaling a second time
        // would leave the speed at the share squared.
        scene.Manager.WinParticleEffect.SetActive(false);
        scene.Manager.ExecuteWinEffectFallParticle();

        Assert.Equal(speed * CalmParticles.SpeedShare, calmed);
        Assert.Equal(calmed, emitters[0].StartSpeed);
    }

    /// <summary>The most particles alive at once over three seconds, and the farthest any got from its emitter.</summary>
    private static (int Peak, float Reach) Play(string name, bool reduced)
    {
        var scene = new EffectScene();
        // Set before the effect starts, so that it is in force when the emitters are prepared.
        ComfortSettings.Of(scene.World).SetReducedMotion(reduced);
        EffectManager fx = scene.Manager;
        SceneObject root;
        switch (name)
        {
            case "WinBalloonBlastEffect":
                // This effect is a sequence, so it needs a step before its object can be looked
                // up; the confetti can be found right after the call.
                fx.StartSequence(fx.ExecuteWinBalloonBlastEffect(At, 0f));
                scene.Step();
                root = scene.Single(name);
                break;
            case "ConfettiBlast":
                fx.ExecuteConfettiBlastEffect(At);
                root = scene.Single(name);
                break;
            default:
                fx.ExecuteWinEffectFallParticle();
                // The rain is an object the manager already holds, so there is nothing to search
                // for by name.
                root = fx.WinParticleEffect;
                break;
        }
        var emitters = new List<ParticleEmitter>();
        root.GetComponentsInChildren(emitters, includeInactive: true);
        int peak = 0;
        float reach = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Step();
            // Counted afresh each frame across the emitters together, so the peak is the largest
            // total at one moment, not a sum of separate peaks.
            int live = 0;
            foreach (ParticleEmitter e in emitters)
            {
                live += e.ParticleCount;
                foreach (Particle p in e.Particles)
                {
                    reach = MathF.Max(reach, Vector3.Distance(p.Position, e.Transform.Position));
                }
            }
            peak = Math.Max(peak, live);
        }
        return (peak, reach);
    }
}
