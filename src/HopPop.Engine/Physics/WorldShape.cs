using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>A collider's solid in world space at one moment, cheap to copy and to move.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Round: segment start. Box: centre.</summary>
    public Vector3 A;

    /// <summary>Round: segment end (equal to A for a sphere). Box: unused.</summary>
    public Vector3 B;

    public float Radius;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Bounds Bounds;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        Vector3 r = new(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            A = a,
            B = b,
            Radius = radius,
            Rotation = Quaternion.Identity,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Vector3 x = Vector3.Abs(Vector3.Transform(Vector3.UnitX, rotation)) * halfExtents.X;
        Vector3 y = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * halfExtents.Y;
        Vector3 z = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, rotation)) * halfExtents.Z;
        Vector3 reach = x + y + z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            A = center,
            B = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            Bounds = new Bounds(center - reach, center + reach),
        };
    }

    /// <summary>How far the shape can move in one go without its core crossing a surface, world units.</summary>
    public readonly float Thickness => Kind == ShapeKind.Round
        ? Radius
        : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));

    public void Translate(Vector3 offset)
    {
        A += offset;
        B += offset;
        Bounds = Bounds.Translated(offset);
    }
}
