using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>
/// Moves its object along a polyline of world points at a constant speed while Follow is on.
/// Without Loop it stops at either end; with Loop it runs on through the closing segment.
/// </summary>
public sealed class SplineFollower : Component, IUpdates
{
    public readonly List<Vector3> Points = new();

    /// <summary>World units per second along the path; negative runs backwards.</summary>
    public float Speed = 1f;

    public bool Follow = true;
    public bool Loop;

    /// <summary>Turns the object to face along the path (keeping +y up).</summary>
    public bool FaceDirection;

    /// <summary>Distance travelled from the first point, in world units.</summary>
    public float Distance { get; private set; }

    /// <summary>True once a non-looping follower has reached the end it is heading for.</summary>
    public bool IsAtEnd { get; private set; }

    public float GetLength()
    {
        float length = 0f;
        int segments = SegmentCount;
        for (int i = 0; i < segments; i++)
        {
            length += Vector3.Distance(Points[i], Points[(i + 1) % Points.Count]);
        }
        return length;
    }

    /// <summary>Places the follower at a distance along the path (clamped, or wrapped when looping).</summary>
    public void SetDistance(float distance)
    {
        Distance = Wrap(distance, GetLength());
        IsAtEnd = false;
        Place(Distance);
    }

    /// <summary>The point at a distance along the path, clamped or wrapped like the follower itself.</summary>
    public Vector3 Evaluate(float distance) => Evaluate(distance, out _);

    public Vector3 Evaluate(float distance, out Vector3 direction)
    {
        direction = Vector3.UnitZ;
        if (Points.Count == 0)
        {
            return Transform.Position;
        }
        float remaining = Wrap(distance, GetLength());
        Vector3 end = Points[0];
        int segments = SegmentCount;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = Points[i];
            Vector3 b = Points[(i + 1) % Points.Count];
            float d = Vector3.Distance(a, b);
            if (d <= 0f)
            {
                continue;
            }
            direction = (b - a) / d;
            if (remaining <= d)
            {
                return a + direction * remaining;
            }
            remaining -= d;
            end = b;
        }
        // Rounding can leave a sliver past the last segment.
        return end;
    }

    protected internal override void OnStart() => Place(Distance);

    public void OnUpdate()
    {
        if (!Follow || Points.Count == 0)
        {
            return;
        }
        float length = GetLength();
        float next = Distance + Speed * Time.DeltaTime;
        if (!Loop)
        {
            IsAtEnd = (Speed > 0f && next >= length) || (Speed < 0f && next <= 0f);
        }
        Distance = Wrap(next, length);
        Place(Distance);
    }

    private int SegmentCount => Points.Count < 2 ? 0 : (Loop ? Points.Count : Points.Count - 1);

    private float Wrap(float distance, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }
        if (!Loop)
        {
            return Math.Clamp(distance, 0f, length);
        }
        float d = distance % length;
        return d < 0f ? d + length : d;
    }

    private void Place(float distance)
    {
        if (Points.Count == 0)
        {
            return;
        }
        Vector3 position = Evaluate(distance, out Vector3 direction);
        Transform.Position = position;
        Vector3 flat = new(direction.X, 0f, direction.Z);
        if (FaceDirection && flat.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotations.LookAboutVertical(flat);
        }
    }
}
