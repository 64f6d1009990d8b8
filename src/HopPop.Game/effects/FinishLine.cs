using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Plays confetti once when crossed.</summary>
public sealed class FinishLine : Component
{
    // Public only so content can wire them; nothing else should touch them.
    public ParticleEmitter confetti = null!;
    public Collider collider = null!;

    public void OnTriggerCallback()
    {
        confetti.Play();
        // Off for good, so the line reacts once per scene.
        collider.Enabled = false;
    }
}
