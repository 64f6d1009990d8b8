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
    // Units inside the body's box its corners are tested at: less than a resting body sinks in one physics step
    // (g × step², under 0.0007), more than rounding, so a box pushed clear of an edge no longer counts as on it.
    private const float CornerInset = 1e-4f;

    /// <summary>
    /// Whether the feet stand on the ground; a body on it stops falling. On a platform's lip the probe at the
    /// feet hangs over the gap while the body's box still rests on the edge: a corner of the box with ground
    /// right under it counts too, so a character held up by the course can always push off.
    /// </summary>
    public static bool Check(World world, Vector3 probe, LayerMask ground, RigidBody body)
    {
        bool grounded = world.Physics.CheckSphere(probe, ProbeRadius, ground, includeTriggers: false)
            || CornerOnGround(world, probe.Y, ground, body);
        if (grounded && body.Velocity.Y < 0f)
        {
            body.Velocity = Vector3.Zero;
        }
        return grounded;
    }

    private static bool CornerOnGround(World world, float probeY, LayerMask ground, RigidBody body)
    {
        BoxCollider? box = body.SceneObject.GetComponent<BoxCollider>();
        if (box is null)
        {
            return false;
        }
        Bounds b = box.Bounds;
        float x0 = b.Min.X + CornerInset;
        float x1 = b.Max.X - CornerInset;
        float z0 = b.Min.Z + CornerInset;
        float z1 = b.Max.Z - CornerInset;
        return GroundUnder(world, x0, probeY, z0, ground) || GroundUnder(world, x1, probeY, z0, ground)
            || GroundUnder(world, x0, probeY, z1, ground) || GroundUnder(world, x1, probeY, z1, ground);
    }

    // The same height span as the probe's sphere.
    private static bool GroundUnder(World world, float x, float probeY, float z, LayerMask ground) =>
        world.Physics.Raycast(new Vector3(x, probeY + ProbeRadius, z), -Vector3.UnitY, 2f * ProbeRadius, out _, ground, includeTriggers: false);

    /// <summary>The top of the ground under (x, z) of the point, or the fallback over a gap.</summary>
    public static float HeightUnder(World world, Vector3 point, LayerMask ground, float fallback)
    {
        Vector3 from = new(point.X, point.Y + LookFromAbove, point.Z);
        return world.Physics.Raycast(from, -Vector3.UnitY, LookDepth, out RaycastHit hit, ground, includeTriggers: false)
            ? hit.Point.Y
            : fallback;
    }
}
