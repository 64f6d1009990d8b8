using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// A contact that began between two solid colliders, as seen from one side. A value, so a contact costs no
/// allocation.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider other, Vector3 normal, Vector3 point)
    {
        Collider = collider;
        Other = other;
        Normal = normal;
        Point = point;
    }

    /// <summary>This side's collider (the one whose object, or whose body's object, receives the event).</summary>
    public Collider Collider { get; }
    public Collider Other { get; }
    public SceneObject OtherObject => Other.SceneObject;
    public Transform OtherTransform => Other.Transform;
    public RigidBody? OtherBody => Other.AttachedBody;

    /// <summary>Unit direction from the other collider towards this one at the contact.</summary>
    public Vector3 Normal { get; }

    /// <summary>Roughly where the two surfaces meet, world space.</summary>
    public Vector3 Point { get; }
}
