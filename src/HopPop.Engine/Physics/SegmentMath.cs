/*
 * Finds nearest points by writing each segment as start + direction × parameter, solving for the
 * parameters and clamping them to 0..1. Segments too short to divide by are treated as their start
 * point.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

internal static class SegmentMath
{
    /// <summary>
    /// Compared with squared lengths, so a segment up to about 1e-6 units long counts as a point.
    /// </summary>
    private const float Tiny = 1e-12f;

    /// <summary>Closest points between segments p1-q1 and p2-q2 (either may be a single point).</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 on1, out Vector3 on2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Tiny && e <= Tiny)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments: any s works, so start from the first end and let t settle it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t for this s. If it falls outside 0..1 it is clamped, and s must be
                // solved again for that end. Segments (0,0,0)-(4,0,0) and (1,1,0)-(2,2,0) give s =
                // 0, t = -1; t becomes 0 and s becomes 4/16 = 0.25, the point (1,0,0).
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        on1 = p1 + d1 * s;
        on2 = p2 + d2 * t;
    }

    /// <summary>The point of segment a-b nearest p.</summary>
    public static Vector3 ClosestPoint(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSq = ab.LengthSquared();
        // Without this, a zero-length segment would divide 0 by 0 and return NaN.
        if (lengthSq <= Tiny)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return a + ab * t;
    }
}
