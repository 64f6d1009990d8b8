using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Keeps the backdrop glued to its target so the sky never runs out.</summary>
public sealed class Sky : Component
{
    public Transform target = null!;

    protected override void OnUpdate()
    {
        Transform.Position = target.Position;
    }
}
