using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Physics;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// The height of the course under a point. The arc's ends stand a fixed lift above the ground, so on a
/// course of steps the drawn arc ends on the platform it will land on.
/// </summary>
public static class AimGround
{
    // The ray starts this far above the point, so a higher platform ahead is found from below its top.
    private const float LookFromAbove = 12f;
    private const float LookDepth = 40f;
    private const float ProbeRadius = 0.2f;

    /// <summary>Whether the probe at the feet touches the ground; a body on it stops falling.</summary>
    public static bool Check(World world, Vector3 probe, LayerMask ground, RigidBody body)
    {
        bool grounded = world.Physics.CheckSphere(probe, ProbeRadius, ground, includeTriggers: false);
        if (grounded && body.Velocity.Y < 0f)
        {
            body.Velocity = Vector3.Zero;
        }
        return grounded;
    }

    /// <summary>The top of the ground under (x, z) of the point, or the fallback over a gap.</summary>
    public static float HeightUnder(World world, Vector3 point, LayerMask ground, float fallback)
    {
        Vector3 from = new(point.X, point.Y + LookFromAbove, point.Z);
        return world.Physics.Raycast(from, -Vector3.UnitY, LookDepth, out RaycastHit hit, ground, includeTriggers: false)
            ? hit.Point.Y
            : fallback;
    }
}
