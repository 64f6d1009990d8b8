using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>How two shapes meet: a signed gap and the direction that separates the first from the second.</summary>
internal struct ShapeContact
{
    /// <summary>Unit direction to move the first shape to separate it from the second.</summary>
    public Vector3 Normal;

    /// <summary>Gap between the surfaces, world units; negative while they interpenetrate.</summary>
    public float Distance;

    /// <summary>Roughly where the surfaces meet.</summary>
    public Vector3 Point;
}
