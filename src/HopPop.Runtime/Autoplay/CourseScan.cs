using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Game;

namespace HopPop.Runtime.Autoplay;

/// <summary>Reads the course the way a player sees it: the solid ground boxes under its lane, to pick a place to land.</summary>
public static class CourseScan
{
    /// <summary>
    /// The z to aim for from <paramref name="z"/>: the middle of the next platform ahead, a little way into a
    /// long one, or the far part of the platform underfoot when nothing lies ahead. Ground beside the lane at
    /// <paramref name="x"/> (the opponent's planks) is no place to land.
    /// </summary>
    public static float NextTargetZ(World world, float x, float z, float reach)
    {
        Bounds? current = null;
        Bounds? next = null;
        // By index: a foreach over the interface would box its enumerator every call.
        IReadOnlyList<Collider> colliders = world.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!IsGroundUnder(c, x))
            {
                continue;
            }
            Bounds b = c.Bounds;
            if (z >= b.Min.Z - 0.05f && z <= b.Max.Z + 0.05f)
            {
                if (current is null || b.Max.Z > current.Value.Max.Z)
                {
                    current = b;
                }
            }
        }
        float edge = current?.Max.Z ?? z;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!IsGroundUnder(c, x))
            {
                continue;
            }
            Bounds b = c.Bounds;
            if (b.Min.Z > edge - 0.01f && (next is null || b.Min.Z < next.Value.Min.Z))
            {
                next = b;
            }
        }
        if (next is Bounds n && n.Min.Z - z <= reach)
        {
            float length = n.Max.Z - n.Min.Z;
            return length > 6f ? n.Min.Z + 2.5f : n.Center.Z;
        }
        if (current is Bounds here)
        {
            return MathF.Min(here.Max.Z - 1.5f, z + reach);
        }
        return z + 2f;
    }

    private static bool IsGroundUnder(Collider c, float x) =>
        !c.IsTrigger && c.AttachedBody is null && c.SceneObject.Layer == Layers.Ground && c.IsActiveAndEnabled
        && c.Bounds.Min.X <= x && c.Bounds.Max.X >= x;
}
