using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>Where a ray first met a collider. Collider and Transform are set only when the cast reported a hit.</summary>
public readonly struct RaycastHit
{
    private readonly Collider? _collider;

    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        _collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit, world units.</summary>
    public float Distance { get; }

    public Collider Collider => _collider!;
    public Transform Transform => _collider!.Transform;
}
