using HopPop.Engine.Particles;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>
/// Reduced motion for a particle celebration: a third of the particles, thrown at half the speed and living
/// two thirds as long, so each still shows but travels a fraction of the way. Apply once to a fresh effect,
/// before its first frame.
/// </summary>
public static class CalmParticles
{
    public const float CountShare = 1f / 3f;
    public const float SpeedShare = 0.5f;
    public const float LifetimeShare = 2f / 3f;

    public static void Apply(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var emitters = new List<ParticleEmitter>();
        root.GetComponentsInChildren(emitters, includeInactive: true);
        foreach (ParticleEmitter emitter in emitters)
        {
            Calm(emitter);
        }
    }

    public static void Calm(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        for (int i = 0; i < emitter.Bursts.Count; i++)
        {
            ParticleBurst burst = emitter.Bursts[i];
            // A burst that fired before still fires: one particle at least.
            emitter.Bursts[i] = burst with { Count = Math.Max(1, (int)MathF.Round(burst.Count * CountShare)) };
        }
        emitter.EmissionRate *= CountShare;
        emitter.StartSpeed *= SpeedShare;
        emitter.Lifetime *= LifetimeShare;
    }
}
