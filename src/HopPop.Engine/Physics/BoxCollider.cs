using System.Numerics;

namespace HopPop.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths, local units; scaled by the object's scale and turned with its rotation.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Checked.NonNegative(value, nameof(Size));
            SettingsChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 half = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
        return WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, half);
    }
}
