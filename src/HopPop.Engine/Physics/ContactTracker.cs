using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// Finds the collider pairs in contact after a step, remembers them, and delivers enter events for the new ones.
/// A pair that separates is forgotten, so touching again later fires again.
/// </summary>
internal sealed class ContactTracker
{
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly List<PendingContact> _pending = new();

    /// <summary>Pairs need a rigid body on at least one side; solid pairs need a dynamic one, since nothing else moves them into contact.</summary>
    public void Detect(List<Collider> colliders, LayerCollisionTable layers, float contactOffset)
    {
        _current.Clear();
        int count = colliders.Count;
        for (int i = 0; i < count; i++)
        {
            Collider a = colliders[i];
            RigidBody? bodyA = a.Body;
            if (bodyA is null)
            {
                continue;
            }
            int layerA = a.SceneObject.Layer;
            for (int j = 0; j < count; j++)
            {
                Collider b = colliders[j];
                RigidBody? bodyB = b.Body;
                // Pairs of two bodies are visited once, from the lower index.
                if (j == i || ReferenceEquals(bodyA, bodyB) || (bodyB is not null && j < i))
                {
                    continue;
                }
                if (layers.Ignores(layerA, b.SceneObject.Layer))
                {
                    continue;
                }
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && !bodyA.IsDynamic && (bodyB is null || !bodyB.IsDynamic))
                {
                    continue;
                }
                // A contact begins within 'begin' but lasts until the gap exceeds 'keep', so a body
                // grazing a surface does not flicker in and out of contact.
                float begin = trigger ? 0f : contactOffset;
                float keep = begin + contactOffset;
                if (!a.Shape.Bounds.Expanded(keep).Intersects(b.Shape.Bounds) ||
                    !ShapeOverlap.Test(a.Shape, b.Shape, keep, out ShapeContact contact))
                {
                    continue;
                }
                long key = PairKey(a.Id, b.Id);
                bool ongoing = _previous.Contains(key);
                if (!ongoing && contact.Distance > begin)
                {
                    continue;
                }
                _current.Add(key);
                if (!ongoing)
                {
                    _pending.Add(new PendingContact(a, b, trigger, contact.Normal, contact.Point));
                }
            }
        }
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Handlers may destroy or add objects; an event whose collider has gone is skipped.</summary>
    public void Deliver()
    {
        for (int k = 0; k < _pending.Count; k++)
        {
            PendingContact p = _pending[k];
            if (p.IsTrigger)
            {
                SendTrigger(p.A, p.B);
                SendTrigger(p.B, p.A);
            }
            else
            {
                SendCollision(p.A, p.B, p.NormalTowardsA, p.Point);
                SendCollision(p.B, p.A, -p.NormalTowardsA, p.Point);
            }
        }
        _pending.Clear();
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        _pending.Clear();
    }

    private static void SendTrigger(Collider own, Collider other)
    {
        if (!own.IsRegistered || !other.IsRegistered)
        {
            return;
        }
        SceneObject ownObject = own.SceneObject;
        TriggerTo(ownObject, other);
        SceneObject? bodyObject = BodyObject(own);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, ownObject))
        {
            TriggerTo(bodyObject, other);
        }
    }

    private static void SendCollision(Collider own, Collider other, System.Numerics.Vector3 normal, System.Numerics.Vector3 point)
    {
        if (!own.IsRegistered || !other.IsRegistered)
        {
            return;
        }
        var collision = new Collision(own, other, normal, point);
        SceneObject ownObject = own.SceneObject;
        CollisionTo(ownObject, collision);
        SceneObject? bodyObject = BodyObject(own);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, ownObject))
        {
            CollisionTo(bodyObject, collision);
        }
    }

    private static SceneObject? BodyObject(Collider own)
    {
        RigidBody? body = own.Body;
        return body is null || body.IsDestroyed ? null : body.SceneObject;
    }

    // Components added by a handler join from the next event; destroyed ones are passed over.
    private static void TriggerTo(SceneObject target, Collider other)
    {
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                c.OnTriggerEnter(other);
            }
        }
    }

    private static void CollisionTo(SceneObject target, Collision collision)
    {
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                c.OnCollisionEnter(collision);
            }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
