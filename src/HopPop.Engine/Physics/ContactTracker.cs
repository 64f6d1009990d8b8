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
        if (_entries.Length < count)
        {
            _entries = new Entry[Math.Max(count, _entries.Length * 2)];
        }
        // What every pair test reads, gathered once: the inner loop then walks one array, not the colliders.
        Entry[] entries = _entries;
        for (int i = 0; i < count; i++)
        {
            Collider c = colliders[i];
            entries[i] = new Entry(c, c.Body, c.SceneObject.Layer, c.IsTrigger, c.Shape.Bounds);
        }
        // A contact begins within 'begin' but lasts until the gap exceeds 'keep', so a body
        // grazing a surface does not flicker in and out of contact.
        float triggerKeep = 0f + contactOffset;
        float solidKeep = contactOffset + contactOffset;
        for (int i = 0; i < count; i++)
        {
            ref Entry a = ref entries[i];
            RigidBody? bodyA = a.Body;
            if (bodyA is null)
            {
                continue;
            }
            int layerA = a.Layer;
            bool dynamicA = bodyA.IsDynamic;
            Bounds triggerReach = a.Bounds.Expanded(triggerKeep);
            Bounds solidReach = a.Bounds.Expanded(solidKeep);
            for (int j = 0; j < count; j++)
            {
                ref Entry b = ref entries[j];
                RigidBody? bodyB = b.Body;
                // Pairs of two bodies are visited once, from the lower index.
                if (j == i || ReferenceEquals(bodyA, bodyB) || (bodyB is not null && j < i))
                {
                    continue;
                }
                if (layers.Ignores(layerA, b.Layer))
                {
                    continue;
                }
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && !dynamicA && (bodyB is null || !bodyB.IsDynamic))
                {
                    continue;
                }
                float begin = trigger ? 0f : contactOffset;
                float keep = trigger ? triggerKeep : solidKeep;
                if (!(trigger ? triggerReach : solidReach).Intersects(b.Bounds) ||
                    !ShapeOverlap.Test(a.Collider.Shape, b.Collider.Shape, keep, out ShapeContact contact))
                {
                    continue;
                }
                long key = PairKey(a.Collider.Id, b.Collider.Id);
                bool ongoing = _previous.Contains(key);
                if (!ongoing && contact.Distance > begin)
                {
                    continue;
                }
                _current.Add(key);
                if (!ongoing)
                {
                    _pending.Add(new PendingContact(a.Collider, b.Collider, trigger, contact.Normal, contact.Point));
                }
            }
        }
        // Let go of the colliders, so a removed one is not kept alive here.
        Array.Clear(entries, 0, count);
        (_previous, _current) = (_current, _previous);
    }

    private Entry[] _entries = new Entry[64];

    private readonly record struct Entry(Collider Collider, RigidBody? Body, int Layer, bool IsTrigger, Bounds Bounds);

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
