using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>
/// Keeps the backdrop glued to its target so the sky never runs out. It follows after the updates, like
/// the cameras, since its target (the camera rig's dummy) moves in an update of its own.
/// </summary>
public sealed class Sky : Component, IAfterUpdates
{
    public Transform target = null!;

    public void OnAfterUpdate()
    {
        Transform.Position = target.Position;
    }
}
