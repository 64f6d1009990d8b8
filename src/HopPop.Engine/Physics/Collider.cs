using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It moves with the rigid body on its own object or on the
/// nearest parent (<see cref="AttachedBody"/>); without one it is static. Only active, enabled colliders
/// take part in contacts and queries.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    public bool IsTrigger { get; set; }

    /// <summary>Offset of the volume from the object's origin, local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Checked.Finite(value, nameof(Center));
            SettingsChanged();
        }
    }

    /// <summary>The active rigid body on this object or the nearest parent, or null for a static collider.</summary>
    public RigidBody? AttachedBody => FindBody(Transform);

    /// <summary>The world-space box around the volume as the transform places it now.</summary>
    public Bounds Bounds => CurrentShape().Bounds;

    /// <summary>Set while registered with the physics world; -1 when inactive or destroyed.</summary>
    internal int RegistryIndex { get; set; } = -1;

    internal int Id { get; set; }

    /// <summary>Shape and body as of the current physics step.</summary>
    internal WorldShape Shape;

    internal RigidBody? Body { get; set; }

    internal bool IsRegistered => RegistryIndex >= 0;

    internal abstract WorldShape ComputeShape();

    /// <summary>The world shape, kept while neither the placement nor the collider's own settings change.</summary>
    internal WorldShape CurrentShape()
    {
        int placement = Transform.WorldVersion;
        if (placement != _keptPlacement || _settings != _keptSettings)
        {
            _kept = ComputeShape();
            _keptPlacement = placement;
            _keptSettings = _settings;
        }
        return _kept;
    }

    /// <summary>Called by every setter the shape depends on.</summary>
    private protected void SettingsChanged()
    {
        _settings++;
        // One not registered yet is filed as it is when it registers.
        if (IsRegistered)
        {
            World.Physics.ColliderChanged(this);
        }
    }

    // Broad-phase bookkeeping, kept by the physics world and its grid.
    internal bool InGrid;
    internal bool Dirty;
    /// <summary>The physics world's body-links version <see cref="Body"/> was looked up at.</summary>
    internal int BodyLinksSeen = -1;
    internal int GridIndex = -1;
    internal int GridLo = -1;
    internal int GridHi = -1;
    internal int NearStamp;

    /// <summary>The next collider on the same transform that wants to hear of its moves.</summary>
    internal Collider? NextWatcher;

    private WorldShape _kept;
    private int _keptPlacement = -1;
    private int _settings;
    private int _keptSettings = -1;

    protected internal override void OnActivate() => World.Physics.Register(this);

    protected internal override void OnDeactivate() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    internal static RigidBody? FindBody(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody body && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>Largest absolute scale component: spheres stay spheres under uneven scale.</summary>
    internal static float MaxAbs(float a, float b, float c) => MathF.Max(MathF.Abs(a), MathF.Max(MathF.Abs(b), MathF.Abs(c)));
}
