using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// A detection volume that reports the nearest scene object whose collider (solid or trigger) overlaps it.
/// The volume sits at <see cref="Offset"/> from the sensor so it can look ahead; distance is measured from
/// the sensor's own origin to the detected object's position. The sensor never sees the character it
/// rides on: the tree under the outermost ancestor with a rigid body, or its own subtree without one.
/// It looks when asked, so it costs nothing between questions.
/// </summary>
public sealed class RangeSensor : Component
{
    private float _radius = 5f;
    private Vector3 _size = new(5f, 5f, 5f);
    private Vector3 _offset;

    public SensorShape Shape { get; set; } = SensorShape.Sphere;

    /// <summary>Sphere radius, local units (scaled by the object's largest scale component).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Checked.NonNegative(value, nameof(Radius));
    }

    /// <summary>Box edge lengths, local units, turned with the sensor.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = Checked.NonNegative(value, nameof(Size));
    }

    /// <summary>Centre of the volume from the sensor's origin, local units.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => _offset = Checked.Finite(value, nameof(Offset));
    }

    public LayerMask DetectLayers { get; set; } = LayerMask.Everything;

    /// <summary>When not empty, only objects with one of these tags are detected.</summary>
    public List<string> Tags { get; } = new();

    public SceneObject? GetNearestDetection()
    {
        WorldShape volume = Volume();
        Transform own = OwnTree.RootOf(Transform);
        Vector3 origin = Transform.Position;
        IReadOnlyList<Collider> colliders = World.Physics.Colliders;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            SceneObject candidate = c.SceneObject;
            if (!DetectLayers.Contains(candidate.Layer) || !TagAllowed(candidate) || OwnTree.Contains(own, c))
            {
                continue;
            }
            float distanceSq = Vector3.DistanceSquared(origin, candidate.Transform.Position);
            if (distanceSq >= best)
            {
                continue;
            }
            WorldShape shape = c.CurrentShape();
            if (volume.Bounds.Intersects(shape.Bounds) && ShapeOverlap.Test(volume, shape, 0f, out _))
            {
                best = distanceSq;
                nearest = candidate;
            }
        }
        return nearest;
    }

    private WorldShape Volume()
    {
        Vector3 scale = Transform.LossyScale;
        Vector3 center = Transform.TransformPoint(_offset);
        if (Shape == SensorShape.Box)
        {
            return WorldShape.Box(center, Transform.Rotation, Vector3.Abs(_size * scale) * 0.5f);
        }
        return WorldShape.Round(center, center, _radius * Collider.MaxAbs(scale.X, scale.Y, scale.Z));
    }

    private bool TagAllowed(SceneObject candidate)
    {
        if (Tags.Count == 0)
        {
            return true;
        }
        for (int i = 0; i < Tags.Count; i++)
        {
            if (candidate.CompareTag(Tags[i]))
            {
                return true;
            }
        }
        return false;
    }
}
