/*
 * Supplies a sphere to the physics, built from the transform as a round shape whose segment starts
 * and ends at the same centre.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Local units; scaled by the largest component of the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Stored before SettingsChanged runs, so anything reacting reads the new radius.
            _radius = Checked.NonNegative(value, nameof(Radius));
            SettingsChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 scale = Transform.LossyScale;
        Vector3 center = Transform.TransformPoint(Center);
        return WorldShape.Round(center, center, _radius * MaxAbs(scale.X, scale.Y, scale.Z));
    }
}
