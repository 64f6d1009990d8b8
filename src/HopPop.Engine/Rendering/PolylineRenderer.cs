using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>A flat line through points, turned toward the camera. Points are world positions unless UseWorldSpace is off.</summary>
public sealed class PolylineRenderer : Component, IDrawable
{
    public readonly List<Vector3> Points = new();

    /// <summary>Line width in world units.</summary>
    public float Width = 0.1f;

    public ColorRgba Color = ColorRgba.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Off: points are in this object's local space and move with it.</summary>
    public bool UseWorldSpace = true;

    public int PositionCount
    {
        get => Points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < Points.Count)
            {
                Points.RemoveRange(value, Points.Count - value);
            }
            while (Points.Count < value)
            {
                Points.Add(Vector3.Zero);
            }
        }
    }

    public Vector3 GetPosition(int index) => Points[index];

    public void SetPosition(int index, Vector3 position) => Points[index] = position;

    /// <summary>Replaces the points with a copy; the caller may reuse its buffer.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Points.Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            Points.Add(positions[i]);
        }
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);
}
