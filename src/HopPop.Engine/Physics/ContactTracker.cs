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

    /// <summary>
    /// Pairs need a rigid body on at least one side; solid pairs need a dynamic one, since nothing else moves
    /// them into contact. Each rider is paired with what the grid finds near it and with the other riders, in
    /// registration order: the pairs and their order are those of a scan over every collider.
    /// </summary>
    public void Detect(PhysicsWorld physics, float contactOffset)
    {
        _current.Clear();
        LayerCollisionTable layers = physics.Layers;
        List<Collider> riders = physics.Riders;
        // A contact begins within 'begin' but lasts until the gap exceeds 'keep', so a body
        // grazing a surface does not flicker in and out of contact.
        float triggerKeep = 0f + contactOffset;
        float solidKeep = contactOffset + contactOffset;
        for (int r = 0; r < riders.Count; r++)
        {
            Collider a = riders[r];
            RigidBody bodyA = a.Body!;
            int i = a.RegistryIndex;
            int layerA = a.SceneObject.Layer;
            bool triggerA = a.IsTrigger;
            bool dynamicA = bodyA.IsDynamic;
            Bounds triggerReach = a.Shape.Bounds.Expanded(triggerKeep);
            Bounds solidReach = a.Shape.Bounds.Expanded(solidKeep);
            // The solid reach holds the trigger reach, so what it finds covers both.
            physics.Near(solidReach, 0f, _near);
            for (int k = 0; k < _near.Count; k++)
            {
                Collider b = _near[k];
                int j = b.RegistryIndex;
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
                bool trigger = triggerA || b.IsTrigger;
                if (!trigger && !dynamicA && (bodyB is null || !bodyB.IsDynamic))
                {
                    continue;
                }
                float begin = trigger ? 0f : contactOffset;
                float keep = trigger ? triggerKeep : solidKeep;
                if (!(trigger ? triggerReach : solidReach).Intersects(b.Shape.Bounds) ||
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
        // Let go of the colliders, so a removed one is not kept alive here.
        _near.Clear();
        (_previous, _current) = (_current, _previous);
    }

    private readonly List<Collider> _near = new();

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
