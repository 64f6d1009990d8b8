namespace HopPop.Engine.Physics;

/// <summary>Spheres and capsules are both "round": a segment swept by a radius (a sphere's segment is a point).</summary>
internal enum ShapeKind
{
    Round,
    Box,
}
