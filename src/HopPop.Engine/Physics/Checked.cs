/*
 * Each check returns its argument unchanged or throws ArgumentOutOfRangeException, so a setter can
 * check and assign in one expression and keeps its old value when the check fails.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>Argument checks shared by the physics settings, so a bad design-time value fails where it is set.</summary>
internal static class Checked
{
    public static float NonNegative(float value, string name)
    {
        // The negated comparison also catches NaN, which a plain value < 0 would let through;
        // IsFinite then rejects positive infinity.
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite value of 0 or more.");
        }
        return value;
    }

    public static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite value above 0.");
        }
        return value;
    }

    public static Vector3 Finite(Vector3 value, string name)
    {
        // Negative components pass, as an offset may point either way.
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }
        return value;
    }

    public static Vector3 NonNegative(Vector3 value, string name)
    {
        // With NaN and negatives already ruled out, infinities cannot cancel, so one test of the
        // sum finds an infinite component.
        if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite components of 0 or more.");
        }
        return value;
    }

    public static int AtLeastOne(int value, string name)
    {
        if (value < 1)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be 1 or more.");
        }
        return value;
    }
}
