/*
 * Works out the contact between two world shapes by sending each pairing to one of three routines.
 * Two round shapes compare their core segments, a round shape is measured against a box in the
 * box's own frame, and two boxes are tested for a separating axis. The normal points from the
 * second shape towards the first, and Distance falls below zero by the depth of the overlap.
 * Nothing is kept between calls. On a miss the round routines still fill the contact, while the
 * box pair leaves it at its default.
 */
using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>Contact between two world shapes: the gap (negative when overlapping) and the separating direction.</summary>
internal static class ShapeOverlap
{
    private const float Tiny = 1e-6f;

    /// <summary>True when the shapes are closer than <paramref name="margin"/> (touching counts).</summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        if (a.Kind == ShapeKind.Round)
        {
            return b.Kind == ShapeKind.Round ? RoundRound(a, b, margin, out contact) : RoundBox(a, b, margin, out contact);
        }
        if (b.Kind == ShapeKind.Round)
        {
            // RoundBox takes the round shape first, so the arguments are swapped here and the
            // normal is negated to point from b to a again.
            bool hit = RoundBox(b, a, margin, out contact);
            contact.Normal = -contact.Normal;
            return hit;
        }
        return BoxBox(a, b, margin, out contact);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        SegmentMath.ClosestPoints(a.A, a.B, b.A, b.B, out Vector3 onA, out Vector3 onB);
        Vector3 d = onA - onB;
        float length = d.Length();
        // Cores 1.5 apart with radii 0.5 and 0.75 leave a gap of 0.25, which counts as contact at
        // margin 0.3 but not at 0.2.
        contact.Distance = length - a.Radius - b.Radius;
        // Coincident cores have no preferred side; up is the least surprising escape in a game world.
        contact.Normal = length > Tiny ? d / length : Vector3.UnitY;
        contact.Point = onB + contact.Normal * b.Radius;
        return contact.Distance <= margin;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, float margin, out ShapeContact contact)
    {
        // The conjugate undoes the rotation only while the quaternion has unit length. In this
        // frame the box is centred on the origin and aligned to the axes, so clamping to ±h gives
        // its nearest point.
        Quaternion toLocal = Quaternion.Conjugate(box.Rotation);
        Vector3 a = Vector3.Transform(round.A - box.A, toLocal);
        Vector3 b = Vector3.Transform(round.B - box.A, toLocal);
        Vector3 h = box.HalfExtents;

        // A sphere's segment is a single point, so there is nothing to search.
        float t = Vector3.DistanceSquared(a, b) < Tiny * Tiny ? 0f : NearestAlongSegment(a, b, h);
        Vector3 q = Vector3.Lerp(a, b, t);
        Vector3 clamped = Vector3.Clamp(q, -h, h);
        Vector3 outside = q - clamped;
        float lengthSq = outside.LengthSquared();
        Vector3 localNormal;
        Vector3 localPoint;
        if (lengthSq > Tiny * Tiny)
        {
            float length = MathF.Sqrt(lengthSq);
            contact.Distance = length - round.Radius;
            localNormal = outside / length;
            localPoint = clamped;
        }
        else
        {
            // The core is inside: leave through the face that needs the shortest push.
            float best = float.MaxValue;
            int axis = 0;
            float sign = 1f;
            // Leaving through the positive face, the segment's lowest end must clear it by the
            // radius; through the negative face, the highest end must. With h = 1, a core from 0.2
            // to 0.6 and radius 0.5, up is 1.3 and down is 2.1, so the positive side wins. Ties
            // keep the earlier candidate.
            for (int i = 0; i < 3; i++)
            {
                float lo = MathF.Min(a[i], b[i]);
                float hi = MathF.Max(a[i], b[i]);
                float up = h[i] - lo + round.Radius;
                float down = hi + h[i] + round.Radius;
                if (up < best)
                {
                    best = up;
                    axis = i;
                    sign = 1f;
                }
                if (down < best)
                {
                    best = down;
                    axis = i;
                    sign = -1f;
                }
            }
            contact.Distance = -best;
            localNormal = Vector3.Zero;
            localNormal[axis] = sign;
            localPoint = q;
            localPoint[axis] = sign * h[axis];
        }
        contact.Normal = Vector3.Transform(localNormal, box.Rotation);
        contact.Point = box.A + Vector3.Transform(localPoint, box.Rotation);
        return contact.Distance <= margin;
    }

    /// <summary>Segment parameter nearest the box; the distance is convex along the segment, so a golden search finds it.</summary>
    private static float NearestAlongSegment(Vector3 a, Vector3 b, Vector3 h)
    {
        // The ratio's square equals one minus itself, so after each cut one old probe sits where a
        // new one is needed and only one evaluation is spent per step. The 28 steps narrow the
        // bracket to about 1.4e-6 of the segment.
        const float Ratio = 0.618034f;
        float lo = 0f;
        float hi = 1f;
        float x1 = hi - Ratio * (hi - lo);
        float x2 = lo + Ratio * (hi - lo);
        float f1 = OutsideSq(Vector3.Lerp(a, b, x1), h);
        float f2 = OutsideSq(Vector3.Lerp(a, b, x2), h);
        for (int i = 0; i < 28; i++)
        {
            // By convexity a minimum lies left of x2 here, so the part beyond it is dropped and x1
            // becomes the new x2.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Ratio * (hi - lo);
                f1 = OutsideSq(Vector3.Lerp(a, b, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Ratio * (hi - lo);
                f2 = OutsideSq(Vector3.Lerp(a, b, x2), h);
            }
        }
        float mid = (lo + hi) * 0.5f;
        // The search never evaluates the ends themselves; a segment resting by its end must still win there.
        float fMid = OutsideSq(Vector3.Lerp(a, b, mid), h);
        float f0 = OutsideSq(a, h);
        float fOne = OutsideSq(b, h);
        // An end must be strictly nearer than the middle to win, so a segment with both ends and
        // middle inside the box keeps the middle.
        if (f0 < fMid && f0 <= fOne)
        {
            return 0f;
        }
        return fOne < fMid ? 1f : mid;
    }

    private static float OutsideSq(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        Vector3 between = b.A - a.A;

        float best = float.MaxValue;
        Vector3 bestAxis = Vector3.UnitY;
        contact = default;
        // One axis with a gap wider than the margin proves the boxes apart, so the first such axis
        // ends the test.
        for (int i = 0; i < 3; i++)
        {
            if (!TryAxis(axesA[i], a, axesA, b, axesB, between, margin, 1f, ref best, ref bestAxis) ||
                !TryAxis(axesB[i], a, axesA, b, axesB, between, margin, 1f, ref best, ref bestAxis))
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 cross = Vector3.Cross(axesA[i], axesB[j]);
                float length = cross.Length();
                // Nearly parallel edges give a cross product too short to normalise reliably; the
                // face axes already cover that direction.
                if (length < 1e-4f)
                {
                    continue;
                }
                // Edge axes must beat face axes clearly, or resting boxes would flicker between them.
                if (!TryAxis(cross / length, a, axesA, b, axesB, between, margin, 1.05f, ref best, ref bestAxis))
                {
                    return false;
                }
            }
        }
        // The smallest overlap is the shortest way out; a gap within the margin is a negative
        // overlap and so gives a positive Distance.
        contact.Distance = -best;
        // The axis may point either way, but between runs from a to b, so the normal must oppose
        // it to push a away.
        contact.Normal = Vector3.Dot(between, bestAxis) > 0f ? -bestAxis : bestAxis;
        Vector3 local = Vector3.Transform(a.A - b.A, Quaternion.Conjugate(b.Rotation));
        local = Vector3.Clamp(local, -b.HalfExtents, b.HalfExtents);
        contact.Point = b.A + Vector3.Transform(local, b.Rotation);
        return true;
    }

    /// <summary>
    /// Compares the boxes' shadows on one axis, which must be a unit vector for the overlap to be
    /// in world units. It returns false only when they are separated by more than the margin.
    /// </summary>
    private static bool TryAxis(Vector3 axis, in WorldShape a, ReadOnlySpan<Vector3> axesA, in WorldShape b, ReadOnlySpan<Vector3> axesB,
        Vector3 between, float margin, float bias, ref float best, ref Vector3 bestAxis)
    {
        float overlap = Reach(axis, a.HalfExtents, axesA) + Reach(axis, b.HalfExtents, axesB) - MathF.Abs(Vector3.Dot(between, axis));
        if (overlap < -margin)
        {
            return false;
        }
        // The penalty affects the choice alone, as best keeps the raw overlap. With bias 1.05 an
        // overlap of 0.2 scores 0.2101, so it replaces only a best above that. The absolute value
        // makes negative overlaps score worse too.
        float score = bias > 1f ? overlap + (bias - 1f) * MathF.Abs(overlap) + 1e-4f : overlap;
        if (score < best)
        {
            best = overlap;
            bestAxis = axis;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis; axes must be in X, Y, Z order to match the
    /// half extents.
    /// </summary>
    private static float Reach(Vector3 axis, Vector3 half, ReadOnlySpan<Vector3> axes) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) +
        half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) +
        half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
