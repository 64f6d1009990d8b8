using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Prototypes;

namespace HopPop.Content.Prototypes;

/// <summary>Draws a leg target's side band on the ground as a long strip from its left end to its right end.</summary>
public sealed class BandStrip : Component, IAfterUpdates
{
    public LagTargetController target = null!;
    public MeshRenderer strip = null!;
    public float length = 40f;

    public void OnAfterUpdate()
    {
        float width = MathF.Max(target.maxXMove - target.minXMove, 0.01f);
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3((target.minXMove + target.maxXMove) * 0.5f, p.Y, p.Z);
        strip.Size = new Vector3(width, strip.Size.Y, length);
    }
}
