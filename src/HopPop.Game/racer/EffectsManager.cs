using System.Numerics;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

/// <summary>Raises a dust burst on the ground under the racer when it lands a flip.</summary>
public sealed class EffectsManager : Component
{
    // How far below the racer the ground may be for the dust to show, world units.
    private const float DustReach = 2f;

    // Set by content.
    public Transform player = null!;
    public LayerMask groundLayer;
    public ParticleEmitter landingParticles = null!;

    private Action? _onFlipped;

    protected override void OnCreate()
    {
        _onFlipped = PlayLandingDust;
        PlayerFlipManager.OnPlayerFlipped += _onFlipped;
    }

    protected override void OnDestroy()
    {
        PlayerFlipManager.OnPlayerFlipped -= _onFlipped;
    }

    private void PlayLandingDust()
    {
        if (World.Physics.Raycast(player.Position, -Vector3.UnitY, DustReach, out RaycastHit hit, groundLayer))
        {
            landingParticles.Transform.Position = hit.Point;
            landingParticles.Play();
        }
    }
}
