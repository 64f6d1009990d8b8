using HopPop.Engine.Scene;

namespace HopPop.Game.Prototypes;

/// <summary>One collision rule set when the scene starts: objects on layer 2 pass through each other.</summary>
public sealed class SetPhysicsLayersMatrix : Component
{
    private const int Layer = 2;

    protected override void OnCreate() => World.Physics.IgnoreLayerCollision(Layer, Layer);
}
