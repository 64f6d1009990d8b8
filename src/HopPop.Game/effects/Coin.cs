using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>A coin to pick up: it vanishes in a burst of sparkles when collected.</summary>
public sealed class Coin : Component, ICollectable
{
    // Long enough for the sparkles to finish.
    private const float RemoveAfterSeconds = 3f;

    public MeshRenderer renderer = null!;
    public Collider collider = null!;
    public ParticleEmitter explodeParticles = null!;

    /// <summary>Raised once when the coin is collected, for whoever shows it being counted.</summary>
    public event Action<Coin>? Collected;

    public void Collect()
    {
        if (!collider.Enabled)
        {
            return;
        }
        renderer.Enabled = false;
        collider.Enabled = false;
        explodeParticles.Play();
        Destroy(SceneObject, RemoveAfterSeconds);
        Collected?.Invoke(this);
    }

    void ICollectable.Collect(Component? character) => Collect();
}
