/*
 * Finds where a ray first enters a round shape or a rotated box, and the outward normal there.
 * Cast picks the routine by kind and then applies the range limit, which the routines themselves
 * don't know. A round shape is taken as two end spheres joined by a cylinder, keeping the nearest
 * hit; a box is cut as three slabs in its own frame. Use distance and normal only when Cast
 * returns true.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>
/// Ray against one world shape. The direction is a unit vector. A ray that starts inside a shape does not
/// hit that shape: there is no entry surface to report.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind == ShapeKind.Round
            ? CastRound(shape, origin, direction, out distance, out normal)
            : CastBox(shape, origin, direction, out distance, out normal);
        // The limit is inclusive, so a caller that passes its nearest hit so far lets a later
        // shape at the same distance replace it.
        return hit && distance <= maxDistance;
    }

    private static bool CastRound(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.UnitY;
        float r = s.Radius;
        // Starting exactly on the surface counts as inside.
        if (Vector3.DistanceSquared(SegmentMath.ClosestPoint(s.A, s.B, origin), origin) <= r * r)
        {
            return false;
        }
        bool hit = false;
        if (CastSphere(s.A, r, origin, direction, out float t) && t < distance)
        {
            distance = t;
            normal = (origin + direction * t - s.A) / r;
            hit = true;
        }
        Vector3 axis = s.B - s.A;
        float length = axis.Length();
        // With no usable axis the shape is a sphere, and the first cap has already answered.
        if (length <= 1e-6f)
        {
            return hit;
        }
        if (CastSphere(s.B, r, origin, direction, out t) && t < distance)
        {
            distance = t;
            normal = (origin + direction * t - s.B) / r;
            hit = true;
        }
        axis /= length;
        Vector3 rel = origin - s.A;
        // Removing the parts along the axis turns the cylinder into a circle test. If almost
        // nothing of the direction remains, the ray runs along the axis and only the caps can be
        // hit.
        Vector3 od = rel - axis * Vector3.Dot(rel, axis);
        Vector3 dd = direction - axis * Vector3.Dot(direction, axis);
        float qa = dd.LengthSquared();
        if (qa > 1e-12f)
        {
            float qb = Vector3.Dot(od, dd);
            float qc = od.LengthSquared() - r * r;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                t = (-qb - MathF.Sqrt(disc)) / qa;
                float along = Vector3.Dot(rel + direction * t, axis);
                // Outside 0..length the infinite cylinder is not part of the shape; the caps cover
                // the ends.
                if (t >= 0f && along >= 0f && along <= length && t < distance)
                {
                    distance = t;
                    normal = Vector3.Normalize(origin + direction * t - (s.A + axis * along));
                    hit = true;
                }
            }
        }
        return hit;
    }

    private static bool CastSphere(Vector3 center, float r, Vector3 origin, Vector3 direction, out float t)
    {
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - r * r;
        t = 0f;
        if (c > 0f && b > 0f)
        {
            return false;
        }
        // A unit direction makes the quadratic's leading coefficient 1. For a centre 5 ahead and
        // radius 1, b = -5 and c = 24, so disc = 1 and t = 4.
        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool CastBox(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        Quaternion toLocal = Quaternion.Conjugate(s.Rotation);
        Vector3 o = Vector3.Transform(origin - s.A, toLocal);
        // Rotation keeps lengths, so distances found in the box's frame are also world distances.
        Vector3 d = Vector3.Transform(direction, toLocal);
        Vector3 h = s.HalfExtents;
        distance = 0f;
        normal = Vector3.UnitY;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = 0;
        float enterSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            // A ray parallel to a slab either misses the box outright or is not limited by this
            // axis; dividing would blow up.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h[i] - o[i]) / d[i];
            float t2 = (h[i] - o[i]) / d[i];
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The ray is inside the box only after entering all slabs, so the latest entry counts.
            // With h = 1, o = -3 and d = 1 on an axis, it enters at 2 through the negative face
            // and exits at 4.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = d[i] > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        // The box lies behind the origin.
        if (enter < 0f)
        {
            return false;
        }
        Vector3 local = Vector3.Zero;
        local[enterAxis] = enterSign;
        distance = enter;
        normal = Vector3.Transform(local, s.Rotation);
        return true;
    }
}
