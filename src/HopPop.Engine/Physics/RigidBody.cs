using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// Makes its object move under physics. Dynamic bodies integrate gravity and velocity each physics step
/// (semi-implicit Euler) and are pushed out of solids; kinematic bodies stay where code or tweens put them,
/// but still push dynamic bodies and raise trigger contacts.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag;
    private bool _isKinematic;
    private int _solverIterations = 6;
    private int _solverVelocityIterations = 1;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass, above 0; impulses change velocity by impulse ÷ mass.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Checked.Positive(value, nameof(Mass));
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Checked.Finite(value, nameof(Velocity));
    }

    /// <summary>World-space axis times radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Checked.Finite(value, nameof(AngularVelocity));
    }

    /// <summary>
    /// A kinematic body ignores gravity, velocity and impulses. Switching it on stops the body, so a body
    /// held kinematic and released again starts from rest (or from a velocity set while it was held).
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (value && !_isKinematic)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            _isKinematic = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Angular velocity no longer turns the body; code may still rotate it.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Linear damping per second: each step velocity is divided by (1 + Drag × dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Checked.NonNegative(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Checked.NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>Push-out passes per substep against solids; more settles piles and corners better.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set => _solverIterations = Checked.AtLeastOne(value, nameof(SolverIterations));
    }

    /// <summary>Kept for content that tunes it; the push-out removes inward velocity in the same pass, so it needs no extra passes.</summary>
    public int SolverVelocityIterations
    {
        get => _solverVelocityIterations;
        set => _solverVelocityIterations = Checked.AtLeastOne(value, nameof(SolverVelocityIterations));
    }

    /// <summary>The object's world position, read and written now (a teleport).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsDynamic => !_isKinematic;

    internal bool HasPendingPosition { get; private set; }
    internal Vector3 PendingPosition { get; private set; }
    internal bool HasPendingRotation { get; private set; }
    internal Quaternion PendingRotation { get; private set; }
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>This step's colliders riding on the body, solid and trigger.</summary>
    internal List<Collider> Colliders { get; } = new();

    /// <summary>Adds a velocity change of impulse ÷ mass; ignored while kinematic.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic)
        {
            return;
        }
        Velocity = _velocity + impulse / _mass;
    }

    /// <summary>Places the body at the start of the next physics step, without sweeping the way there.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = Checked.Finite(position, nameof(position));
        HasPendingPosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = Quaternion.Normalize(rotation);
        HasPendingRotation = true;
    }

    internal void ApplyPendingMoves()
    {
        if (HasPendingPosition)
        {
            HasPendingPosition = false;
            Transform.Position = PendingPosition;
        }
        if (HasPendingRotation)
        {
            HasPendingRotation = false;
            Transform.Rotation = PendingRotation;
        }
    }

    // Each of these changes which colliders ride this body.
    protected internal override void OnActivate()
    {
        World.Physics.Register(this);
        World.Physics.BodyLinksChanged();
    }

    protected internal override void OnDeactivate()
    {
        World.Physics.Unregister(this);
        World.Physics.BodyLinksChanged();
    }

    protected internal override void OnDestroy()
    {
        World.Physics.Unregister(this);
        World.Physics.BodyLinksChanged();
    }
}
