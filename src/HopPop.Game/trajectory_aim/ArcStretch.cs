using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// Grows the launch arc held in five control points: the landing end (point 3) moves forward, the two
/// inner handles rise at half that rate and stay at a quarter and three quarters of the span, point 4
/// marks the middle at the handles' height.
/// </summary>
public static class ArcStretch
{
    /// <summary>Units the arc's ends stand above the ground under them.</summary>
    public const float EndLift = 0.6f;

    /// <summary>Puts every control point at the start of a new arc.</summary>
    public static void Reset(Transform[] points, Vector3 start)
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i].Position = start;
        }
    }

    /// <summary>Units the arc grows in one frame: a full charge stretches it by the speed, whatever its time.</summary>
    public static float Step(float speed, float fullChargeTime, float dt) => speed * (1f / fullChargeTime) * dt;

    /// <summary>
    /// Starts a new arc at the ground under the character's feet; on a platform's lip, where the ground
    /// under them ends just behind, the arc starts at the feet's own height, which is that ground's.
    /// </summary>
    public static void Begin(World world, Transform[] points, Vector3 feet, LayerMask ground)
    {
        float height = AimGround.HeightUnder(world, feet, ground, feet.Y);
        Reset(points, new Vector3(feet.X, height + EndLift, feet.Z));
    }

    /// <summary>Stretches by d with the landing end on the ground ahead, or level with the start over a gap. Returns the centre.</summary>
    public static Vector3 Grow(World world, Transform[] points, float d, LayerMask ground)
    {
        Vector3 end = points[3].Position;
        float endHeight = AimGround.HeightUnder(world, end + new Vector3(0f, 0f, d), ground, points[0].Position.Y - EndLift) + EndLift;
        return Apply(points, d, endHeight);
    }

    /// <summary>Stretches by d units; endHeight is the landing end's height. Returns the centre of the span.</summary>
    public static Vector3 Apply(Transform[] points, float d, float endHeight)
    {
        Transform p0 = points[0];
        Transform p1 = points[1];
        Transform p2 = points[2];
        Transform p3 = points[3];
        Transform p4 = points[4];

        p3.Position += new Vector3(0f, 0f, d);
        p1.Position += new Vector3(0f, d / 2f, 0f);
        p2.Position += new Vector3(0f, d / 2f, 0f);

        float z0 = p0.Position.Z;
        float mid = (z0 + p3.Position.Z) / 2f;
        Vector3 one = p1.Position;
        p1.Position = new Vector3(one.X, one.Y, mid);
        p4.Position = new Vector3(one.X, one.Y, mid);

        float q = MathF.Abs(z0 - mid) / 2f;
        p1.Position = new Vector3(one.X, one.Y, mid - q);
        Vector3 two = p2.Position;
        p2.Position = new Vector3(two.X, two.Y, mid + q);

        Vector3 three = p3.Position;
        p3.Position = new Vector3(three.X, endHeight, three.Z);
        return new Vector3(0f, one.Y, mid);
    }
}
