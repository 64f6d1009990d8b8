using System.Numerics;

namespace HopPop.Engine.Maths;

/// <summary>Rotations made from directions, and blends between rotations.</summary>
public static class Rotations
{
    /// <summary>
    /// The rotation whose forward axis (+z) points along the direction's ground-plane part, with the world
    /// up axis as up: a turn about the vertical only. A direction with no ground-plane part gives identity.
    /// </summary>
    public static Quaternion LookAboutVertical(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-12f)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }

    /// <summary>Normalised linear interpolation the short way round; the weight is clamped to 0..1.</summary>
    public static Quaternion Nlerp(Quaternion from, Quaternion to, float weight)
    {
        float t = Math.Clamp(weight, 0f, 1f);
        if (Quaternion.Dot(from, to) < 0f)
        {
            to = Quaternion.Negate(to);
        }
        return Quaternion.Normalize(new Quaternion(
            from.X + (to.X - from.X) * t,
            from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t,
            from.W + (to.W - from.W) * t));
    }
}
