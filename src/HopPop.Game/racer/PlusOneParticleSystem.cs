using System.Numerics;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

/// <summary>Holds the one "+1" burst shown on a flip landing.</summary>
public sealed class PlusOneParticleSystem : Component
{
    /// <summary>The one PlusOneParticleSystem of the world running now; registered on creation, cleared with its scene.</summary>
    public static PlusOneParticleSystem instance => InstanceRegistry.Current<PlusOneParticleSystem>()!;

    public ParticleEmitter plusOneParticleSystem = null!;

    protected override void OnCreate()
    {
        if (!World.Instances.Register(this))
        {
            // One burst for the scene; an extra copy removes itself.
            Destroy(SceneObject);
        }
    }

    public static void PlayPlusOneParticles(Vector3 position)
    {
        PlusOneParticleSystem holder = instance;
        if (holder is null || holder.IsDestroyed)
        {
            return;
        }
        ParticleEmitter burst = holder.plusOneParticleSystem;
        burst.Transform.Position = position;
        burst.Play();
    }
}
