using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Desktop.Rendering;

/// <summary>The choices both mesh paths share: which level of detail, and the outline's grown hull.</summary>
internal static class MeshDetail
{
    // A shape narrower than this share of its distance is a few dozen pixels wide: fewer slices look the same.
    private const float LowDetailAngularSize = 0.08f;

    /// <summary>World lengths of the unit box's three local axes under a placement.</summary>
    public static Vector3 AxisLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>False for a shape squashed flat in some axis: nothing to draw.</summary>
    public static bool Choose(PrimitiveShape shape, in Matrix4x4 shapeToWorld, Vector3 eye, out Vector3 axes, out bool lowDetail)
    {
        axes = AxisLengths(shapeToWorld);
        lowDetail = false;
        if (axes.X < 1e-6f || axes.Y < 1e-6f || axes.Z < 1e-6f)
        {
            return false;
        }
        float extent = MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z));
        lowDetail = extent < Vector3.Distance(eye, shapeToWorld.Translation) * LowDetailAngularSize;
        return true;
    }

    /// <summary>The placement of the outline's hull: the shape grown by <paramref name="width"/> on every side.</summary>
    public static bool Hull(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, out Vector3 axes, out Matrix4x4 hull)
    {
        axes = AxisLengths(shapeToWorld);
        hull = default;
        if (width <= 0f || axes.X < 1e-6f || axes.Y < 1e-6f || axes.Z < 1e-6f)
        {
            return false;
        }
        var grow = new Vector3(1f + 2f * width / axes.X, shape == PrimitiveShape.Plane ? 1f : 1f + 2f * width / axes.Y, 1f + 2f * width / axes.Z);
        hull = Matrix4x4.CreateScale(grow) * shapeToWorld;
        return true;
    }
}
