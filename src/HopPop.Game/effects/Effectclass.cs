using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>One spawnable effect of the catalogue, filled at design time.</summary>
public sealed class Effectclass
{
    public string About = "";
    public Template? EffectTemplate;
    /// <summary>Where the instance hangs, or for the heart effects the anchor it shows on.</summary>
    public Transform? EffectParent;
    /// <summary>Added to the requested world position, world units.</summary>
    public Vector3 EffectOffset;
    /// <summary>Seconds from spawn to destroy.</summary>
    public float DestroyTime = 3f;
}
