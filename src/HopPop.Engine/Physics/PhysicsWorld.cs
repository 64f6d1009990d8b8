using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation: bodies, colliders, gravity, layer rules and queries.
/// Each fixed step: pending physics moves, rotation, integration with push-out, dynamic pairs, then the
/// contacts that began are delivered. Queries read colliders where their transforms are now and include
/// triggers unless told otherwise (trigger balloons are what the game's searches look for).
/// Colliders on no rigid body are filed in a grid (<see cref="ColliderGrid"/>) and filed again only when
/// their transform or settings change; contacts, the solver and queries look at what the grid finds near
/// them plus every collider riding a body, in registration order, so results are those of a full scan.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly LayerCollisionTable _layers = new();
    private readonly ContactTracker _contacts = new();
    private readonly BodySolver _solver;
    private readonly ColliderGrid _grid = new();
    // Colliders that ride a rigid body, in registration order; few, and in every search.
    private readonly List<Collider> _riders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _queryNear = new();
    private int _bodyLinks;
    private int _syncedBodyLinks = -1;
    private bool _membershipStale = true;
    private bool _ridersStale = true;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _friction = 0.1f;
    private float _contactOffset = 0.01f;
    private int _nextColliderId;

    internal PhysicsWorld()
    {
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

    internal List<Collider> Riders => _riders;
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
        List<Collider> near = NearNow(probe.Bounds, 0f);
        for (int i = 0; i < near.Count; i++)
        {
            if (Overlaps(near[i], probe, mask, includeTriggers))
            {
                results.Add(near[i]);
            }
        }
        return results.Count;
    }

    /// <summary>Writes at most buffer-length colliders touching the sphere; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, LayerMask mask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        WorldShape probe = SphereProbe(center, radius);
        List<Collider> near = NearNow(probe.Bounds, 0f);
        int count = 0;
        for (int i = 0; i < near.Count && count < buffer.Length; i++)
        {
            if (Overlaps(near[i], probe, mask, includeTriggers))
            {
                buffer[count++] = near[i];
            }
        }
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, bool includeTriggers = true)
    {
        WorldShape probe = SphereProbe(center, radius);
        List<Collider> near = NearNow(probe.Bounds, 0f);
        for (int i = 0; i < near.Count; i++)
        {
            if (Overlaps(near[i], probe, mask, includeTriggers))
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
        List<Collider> near = NearNow(RayBox(origin, direction, maxDistance), RayMargin(origin, direction, maxDistance));
        for (int i = 0; i < near.Count; i++)
        {
            Collider c = near[i];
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
        RefreshBody(collider);
        collider.Shape = collider.CurrentShape();
        collider.Transform.Watch(collider);
        _membershipStale = true;
        _ridersStale = true;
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
        if (collider.InGrid)
        {
            _grid.Remove(collider);
        }
        collider.Transform.Unwatch(collider);
        _ridersStale = true;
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
        Sync();
        for (int i = 0; i < _riders.Count; i++)
        {
            Collider c = _riders[i];
            c.Shape = c.CurrentShape();
            c.Body!.Colliders.Add(c);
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
        _contacts.Detect(this, _contactOffset);
        _contacts.Deliver();
    }

    /// <summary>Forgets every registration and contact on scene unload; gravity, friction and layer rules stay.</summary>
    internal void Clear()
    {
        foreach (Collider c in _colliders)
        {
            c.RegistryIndex = -1;
            c.Transform.Unwatch(c);
        }
        foreach (RigidBody b in _bodies)
        {
            b.RegistryIndex = -1;
            b.Colliders.Clear();
        }
        foreach (Collider c in _dirty)
        {
            c.Dirty = false;
        }
        _colliders.Clear();
        _bodies.Clear();
        _contacts.Clear();
        _grid.Clear();
        _riders.Clear();
        _dirty.Clear();
        _membershipStale = true;
    }

    /// <summary>
    /// The one way to say a registered collider moved or changed shape: its transform or one above it, or a
    /// setting, changed. A filed one is filed again before the next search or step. What decides which body
    /// a collider rides goes through <see cref="BodyLinksChanged"/> instead.
    /// </summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.InGrid && !c.Dirty)
        {
            c.Dirty = true;
            _dirty.Add(c);
        }
    }

    /// <summary>
    /// The one way to say which body colliders ride may have changed: a parent link or an enabled flag
    /// changed, a rigid body was activated, deactivated or destroyed, or a build ended. It can reach any
    /// number of colliders under a transform, so it bumps a version and each collider looks its body up
    /// again when next refreshed. Outside a build every component on an active object is created, so a
    /// body can start or stop counting for the lookup only through those. A build may change a body that
    /// is not created yet without a word, so its end counts too; lookups made during a build are only ever
    /// used for searches, which give the same answer whether a collider rides a body or not.
    /// </summary>
    internal void BodyLinksChanged() => _bodyLinks++;

    // The lookup walks the parents and their components: keep its answer while no body link changed.
    private void RefreshBody(Collider c)
    {
        if (c.BodyLinksSeen != _bodyLinks)
        {
            c.Body = Collider.FindBody(c.Transform);
            c.BodyLinksSeen = _bodyLinks;
        }
    }

    /// <summary>
    /// Brings the grid and the rider list up to date: after a body link changes or a collider comes or goes,
    /// every collider's body is looked up again (one that gains or loses a body changes sides); moved ones
    /// are filed again.
    /// </summary>
    internal void Sync()
    {
        if (_bodyLinks != _syncedBodyLinks || _membershipStale)
        {
            _syncedBodyLinks = _bodyLinks;
            _membershipStale = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                Collider c = _colliders[i];
                RefreshBody(c);
                bool free = c.Body is null;
                if (free == c.InGrid)
                {
                    continue;
                }
                if (free)
                {
                    c.Shape = c.CurrentShape();
                    _grid.Add(c);
                }
                else
                {
                    _grid.Remove(c);
                }
                _ridersStale = true;
            }
        }
        for (int i = 0; i < _dirty.Count; i++)
        {
            Collider c = _dirty[i];
            c.Dirty = false;
            if (c.InGrid)
            {
                c.Shape = c.CurrentShape();
                _grid.Move(c);
            }
        }
        _dirty.Clear();
        if (_ridersStale)
        {
            _ridersStale = false;
            _riders.Clear();
            for (int i = 0; i < _colliders.Count; i++)
            {
                if (_colliders[i].Body is not null)
                {
                    _riders.Add(_colliders[i]);
                }
            }
        }
        if (_grid.NeedsLayout)
        {
            _grid.Layout();
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the filed colliders that may meet the box (widened by margin) and
    /// every rider, in registration order: what a scan of all colliders would visit, less what cannot touch
    /// the box. Needs <see cref="Sync"/> first.
    /// </summary>
    internal void Near(in Bounds box, float margin, List<Collider> into)
    {
        into.Clear();
        _grid.Near(box, margin, into);
        into.AddRange(_riders);
        Span<Collider> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into);
        // Insertion sort: a search finds a handful.
        for (int i = 1; i < span.Length; i++)
        {
            Collider c = span[i];
            int index = c.RegistryIndex;
            int j = i - 1;
            while (j >= 0 && span[j].RegistryIndex > index)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = c;
        }
    }

    /// <summary>A box holding every collider as it is now (filed ones and riders). Needs <see cref="Sync"/> first.</summary>
    internal Bounds Extent()
    {
        Bounds all = _grid.Extent;
        for (int i = 0; i < _riders.Count; i++)
        {
            all = all.Encapsulate(_riders[i].CurrentShape().Bounds);
        }
        return all;
    }

    /// <summary>Near for a query between steps: colliders moved since are filed first.</summary>
    internal List<Collider> NearNow(in Bounds box, float margin)
    {
        Sync();
        Near(box, margin, _queryNear);
        return _queryNear;
    }

    private static Bounds RayBox(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Vector3 end = origin + direction * maxDistance;
        return new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end));
    }

    // A ray's hit point is computed, not taken from the bounds, so the search is widened well past rounding.
    private static float RayMargin(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Vector3 end = origin + direction * maxDistance;
        float reach = MathF.Max(MaxAbs(origin), MaxAbs(end));
        return 1e-3f * (1f + reach);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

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
