using System.Numerics;
using HopPop.Engine.Maths;

namespace HopPop.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent.
/// World values are derived from the parent chain when first asked for and kept until this transform or one
/// above it changes (the same arithmetic either way, so a kept value is exactly a fresh one).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Kept world values. Kept ones never hang under a stale one: a transform is only refreshed after its
    // parent, so a change can stop walking down at the first stale transform. The world rotation is kept
    // apart: it hangs on local rotations and parent links only, so a move or a scale leaves it as it is.
    private bool _fresh;
    private bool _rotationFresh;
    private int _version;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public string Name => SceneObject.Name;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch(rotation: false);
            _plain = IsIdentity();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Touch(rotation: true);
            _plain = IsIdentity();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch(rotation: false);
            _plain = IsIdentity();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshRotation();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>Product of the local scales up the chain (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// Changes whenever the world placement may have changed since it was last read: what is derived from the
    /// placement can be kept while this stays the same.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 local)
    {
        // Both shortcuts give the very bits the full chain would (see IsIdentity and IsPlain).
        if (_plain && IsPlain(local))
        {
            return Parent is null ? local : Parent.TransformPoint(local);
        }
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        if (Parent is null)
        {
            return p;
        }
        // A point on this transform's own origin is where the kept world position already is, computed the same way.
        return SameBits(p, _localPosition) ? Position : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        if (_plain && IsPlain(p))
        {
            return p;
        }
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Angles.FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-hangs this transform; with keepWorld the world placement stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, this))
            {
                throw new ArgumentException("A transform cannot be hung under itself or its own child.", nameof(parent));
            }
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.World.Physics.BodyLinksChanged();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _plain = IsIdentity();
        }
        Touch(rotation: true);
        SceneObject.OnParentChanged();
    }

    /// <summary>Finds a direct or deeper child by name, depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            Transform? deeper = child.Find(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    // Colliders on this object that keep a filed shape: told when the placement changes. A transform that is
    // not fresh has told them already (and everything under a stale transform is stale too).
    private Physics.Collider? _firstWatcher;

    internal void Watch(Physics.Collider collider)
    {
        for (Physics.Collider? w = _firstWatcher; w is not null; w = w.NextWatcher)
        {
            if (ReferenceEquals(w, collider))
            {
                return;
            }
        }
        collider.NextWatcher = _firstWatcher;
        _firstWatcher = collider;
    }

    internal void Unwatch(Physics.Collider collider)
    {
        if (ReferenceEquals(_firstWatcher, collider))
        {
            _firstWatcher = collider.NextWatcher;
            collider.NextWatcher = null;
            return;
        }
        for (Physics.Collider? w = _firstWatcher; w is not null; w = w.NextWatcher)
        {
            if (ReferenceEquals(w.NextWatcher, collider))
            {
                w.NextWatcher = collider.NextWatcher;
                collider.NextWatcher = null;
                return;
            }
        }
    }

    /// <summary>The object is destroyed with everything under it: no live collider's body lookup runs through it.</summary>
    internal void ClearParentLink() => Parent = null;

    private void Refresh()
    {
        if (_fresh)
        {
            return;
        }
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldScale = _localScale;
        }
        else
        {
            // The parent's values first: they refresh it, which keeps kept values under kept ones.
            _worldScale = Parent.LossyScale * _localScale;
            _worldPosition = Parent.TransformPoint(_localPosition);
        }
        _fresh = true;
    }

    private void RefreshRotation()
    {
        if (_rotationFresh)
        {
            return;
        }
        _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        _rotationFresh = true;
    }

    /// <summary>
    /// This transform changed: its kept world position and scale and those of everything under it go, and
    /// with a turn or a new parent the kept rotations too. A point below turns with every parent above, so a
    /// turn takes the positions as well.
    /// </summary>
    private void Touch(bool rotation)
    {
        bool changed = false;
        if (_fresh)
        {
            _fresh = false;
            _version++;
            for (Physics.Collider? w = _firstWatcher; w is not null; w = w.NextWatcher)
            {
                SceneObject.World.Physics.ColliderChanged(w);
            }
            changed = true;
        }
        if (rotation && _rotationFresh)
        {
            _rotationFresh = false;
            changed = true;
        }
        if (!changed)
        {
            return;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].Touch(rotation);
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // Set while the local placement is exactly no change at all: position +0, rotation (+0, +0, +0, 1), scale 1.
    // Groups (the level, its balloons, its platforms) are mostly such transforms.
    private bool _plain = true;

    private bool IsIdentity() =>
        Bits(_localPosition.X) == 0 && Bits(_localPosition.Y) == 0 && Bits(_localPosition.Z) == 0 &&
        Bits(_localRotation.X) == 0 && Bits(_localRotation.Y) == 0 && Bits(_localRotation.Z) == 0 &&
        Bits(_localRotation.W) == One && Bits(_localScale.X) == One && Bits(_localScale.Y) == One && Bits(_localScale.Z) == One;

    /// <summary>
    /// A point an identity placement passes through unchanged, bit for bit, both ways: scaling by 1, turning
    /// by the identity (each axis gains only ±0 from the others) and adding +0 keep every finite value except
    /// −0, which can come out as +0. Infinities and NaN would spread to the other axes.
    /// </summary>
    private static bool IsPlain(Vector3 v) => PlainBits(Bits(v.X)) && PlainBits(Bits(v.Y)) && PlainBits(Bits(v.Z));

    private static bool PlainBits(int bits) => (bits & ExponentMask) != ExponentMask && bits != NegativeZero;

    private static bool SameBits(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private const int One = 0x3F800000;
    private const int ExponentMask = 0x7F800000;
    private const int NegativeZero = unchecked((int)0x80000000);
}
