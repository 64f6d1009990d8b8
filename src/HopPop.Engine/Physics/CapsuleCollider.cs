/*
 * Turns radius, height and axis into the world-space segment and radius of a rounded shape. Each
 * setter validates first and then calls SettingsChanged, without which CurrentShape would go on
 * returning the kept shape.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>A cylinder with round ends along a local axis (0 = x, 1 = y, 2 = z). Height includes both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _axis = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Checked.NonNegative(value, nameof(Radius));
            SettingsChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = Checked.NonNegative(value, nameof(Height));
            SettingsChanged();
        }
    }

    public int Axis
    {
        get => _axis;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(Axis), value, "Axis is 0 (x), 1 (y) or 2 (z).");
            }
            _axis = value;
            SettingsChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        float along = scale[_axis];
        // The larger of the two cross scales keeps the section circular under uneven scale; for
        // axis 1 these are z and x.
        float across = MathF.Max(scale[(_axis + 1) % 3], scale[(_axis + 2) % 3]);
        float radius = _radius * across;
        // Height 2 and radius 0.5 at scale 1 give 0.5, so the tips lie 1 from the centre. A height
        // below the diameter gives 0, which leaves a sphere.
        float half = MathF.Max(0f, _height * along * 0.5f - radius);
        Vector3 localAxis = Vector3.Zero;
        localAxis[_axis] = 1f;
        Vector3 direction = Vector3.Transform(localAxis, Transform.Rotation);
        Vector3 center = Transform.TransformPoint(Center);
        return WorldShape.Round(center - direction * half, center + direction * half, radius);
    }
}
