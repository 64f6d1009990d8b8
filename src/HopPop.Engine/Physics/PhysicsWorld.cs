using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation: bodies, colliders, gravity, layer rules and queries.
/// Each fixed step: pending physics moves, rotation, integration with push-out, dynamic pairs, then the
/// contacts that began are delivered. Queries read colliders where their transforms are now and include
/// triggers unless told otherwise (trigger balloons are what the game's searches look for).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly LayerCollisionTable _layers = new();
    private readonly ContactTracker _contacts = new();
    private readonly BodySolver _solver;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _friction = 0.1f;
    private float _contactOffset = 0.01f;
    private int _nextColliderId;

    internal PhysicsWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _solver = new BodySolver(this);
    }

    /// <summary>Acceleration applied to dynamic bodies that use gravity, world units/s². Survives scene loads.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = Checked.Finite(value, nameof(Gravity));
    }

    /// <summary>
    /// Sliding friction of every solid contact: tangential speed lost per unit of speed the contact stops,
    /// so a body resting on flat ground slows by Friction × g per second.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set => _friction = Checked.NonNegative(value, nameof(Friction));
    }

    /// <summary>Solids closer than this count as touching for collision events, world units.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set => _contactOffset = Checked.NonNegative(value, nameof(ContactOffset));
    }

    /// <summary>Active colliders, in no promised order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<RigidBody> Bodies => _bodies;

    internal List<Collider> Registered => _colliders;
    internal LayerCollisionTable Layers => _layers;

    /// <summary>Makes objects on the two layers pass through each other and raise no contacts (symmetric).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => _layers.Set(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => _layers.Get(layerA, layerB);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask mask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        WorldShape probe = SphereProbe(center, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (Overlaps(_colliders[i], probe, mask, includeTriggers))
            {
                results.Add(_colliders[i]);
            }
        }
        return results.Count;
    }

    /// <summary>Writes at most buffer-length colliders touching the sphere; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, LayerMask mask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        WorldShape probe = SphereProbe(center, radius);
        int count = 0;
        for (int i = 0; i < _colliders.Count && count < buffer.Length; i++)
        {
            if (Overlaps(_colliders[i], probe, mask, includeTriggers))
            {
                buffer[count++] = _colliders[i];
            }
        }
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, bool includeTriggers = true)
    {
        WorldShape probe = SphereProbe(center, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (Overlaps(_colliders[i], probe, mask, includeTriggers))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The nearest collider the ray enters within maxDistance. A ray starting inside a collider does not hit
    /// that collider. Direction need not be unit length; a zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, LayerMask mask, bool includeTriggers = true)
    {
        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray reaches 0 or more units.");
        }
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }
        direction /= length;
        bool found = false;
        float nearest = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!mask.Contains(c.SceneObject.Layer) || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }
            WorldShape shape = c.CurrentShape();
            if (ShapeRaycast.Cast(shape, origin, direction, nearest, out float distance, out Vector3 normal))
            {
                nearest = distance;
                hit = new RaycastHit(origin + direction * distance, normal, distance, c);
                found = true;
            }
        }
        return found;
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }
        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        collider.Refresh();
    }

    internal void Unregister(Collider collider)
    {
        int index = collider.RegistryIndex;
        if (index < 0)
        {
            return;
        }
        int last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[index] = moved;
        moved.RegistryIndex = index;
        _colliders.RemoveAt(last);
        collider.RegistryIndex = -1;
    }

    internal void Register(RigidBody body)
    {
        if (body.RegistryIndex >= 0)
        {
            return;
        }
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Unregister(RigidBody body)
    {
        int index = body.RegistryIndex;
        if (index < 0)
        {
            return;
        }
        int last = _bodies.Count - 1;
        RigidBody moved = _bodies[last];
        _bodies[index] = moved;
        moved.RegistryIndex = index;
        _bodies.RemoveAt(last);
        body.RegistryIndex = -1;
        body.Colliders.Clear();
    }

    /// <summary>Advances every body by one fixed step and delivers the contacts that began in it.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            body.ApplyPendingMoves();
            if (body.IsDynamic && !body.FreezeRotation)
            {
                Spin(body, dt);
            }
            body.Colliders.Clear();
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            c.Refresh();
            c.Body?.Colliders.Add(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDynamic)
            {
                _solver.Advance(_bodies[i], dt);
            }
        }
        _solver.SeparateDynamicPairs(_bodies);
        // A body hung under another moved with its parent; re-read every riding shape before contacts.
        for (int i = 0; i < _bodies.Count; i++)
        {
            foreach (Collider c in _bodies[i].Colliders)
            {
                c.Shape = c.CurrentShape();
            }
        }
        _contacts.Detect(_colliders, _layers, _contactOffset);
        _contacts.Deliver();
    }

    /// <summary>Forgets every registration and contact on scene unload; gravity, friction and layer rules stay.</summary>
    internal void Clear()
    {
        foreach (Collider c in _colliders)
        {
            c.RegistryIndex = -1;
        }
        foreach (RigidBody b in _bodies)
        {
            b.RegistryIndex = -1;
            b.Colliders.Clear();
        }
        _colliders.Clear();
        _bodies.Clear();
        _contacts.Clear();
    }

    private static void Spin(RigidBody body, float dt)
    {
        Vector3 w = body.AngularVelocity;
        if (body.AngularDrag > 0f)
        {
            w /= 1f + body.AngularDrag * dt;
            body.AngularVelocity = w;
        }
        float rate = w.Length();
        if (rate * dt < 1e-9f)
        {
            return;
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(w / rate, rate * dt);
        body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
    }

    private static WorldShape SphereProbe(Vector3 center, float radius)
    {
        Checked.NonNegative(radius, nameof(radius));
        return WorldShape.Round(center, center, radius);
    }

    private static bool Overlaps(Collider c, in WorldShape probe, LayerMask mask, bool includeTriggers)
    {
        if (!mask.Contains(c.SceneObject.Layer) || (c.IsTrigger && !includeTriggers))
        {
            return false;
        }
        WorldShape shape = c.CurrentShape();
        return probe.Bounds.Intersects(shape.Bounds) && ShapeOverlap.Test(probe, shape, 0f, out _);
    }
}
