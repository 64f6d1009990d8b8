using System.Numerics;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>Filled primitives raylib lacks in the form the UI needs (ellipses with float radii, rings, stars).</summary>
internal static class UiShapes
{
    private const int MaxSegments = 36;
    private const int MinSegments = 8;
    // How far, in pixels, a chord may fall inside the true curve: well under a pixel, so no edge moves.
    private const float MaxSag = 0.2f;

    // One fan per shape: one native call instead of one per triangle (the same triangles, wound the other
    // way, which the UI's unculled drawing does not see). Drawn on the UI thread only.
    private static readonly Vector2[] Fan = new Vector2[MaxSegments + 2];

    /// <summary>
    /// Enough segments that no chord sags more than <see cref="MaxSag"/> pixels inside a curve of this
    /// radius: small shapes (coins in a shower, highlights) need far fewer than large ones, and a software
    /// rasteriser pays for each triangle.
    /// </summary>
    public static int SegmentsFor(float radius)
    {
        if (!(radius > MaxSag))
        {
            return MinSegments;
        }
        int needed = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - MaxSag / radius));
        return Math.Clamp(needed, MinSegments, MaxSegments);
    }

    public static void Ellipse(Vector2 centre, float rx, float ry, Color color)
    {
        int segments = SegmentsFor(MathF.Max(MathF.Abs(rx), MathF.Abs(ry)));
        Fan[0] = centre;
        Fan[1] = centre + new Vector2(rx, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Fan[i + 1] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        Raylib.DrawTriangleFan(Fan, segments + 2, color);
    }

    /// <summary>An elliptical band whose thickness is a fraction of each radius.</summary>
    public static void EllipseRing(Vector2 centre, float rx, float ry, float thicknessFraction, Color color)
    {
        float inner = 1f - thicknessFraction;
        int segments = SegmentsFor(MathF.Max(MathF.Abs(rx), MathF.Abs(ry)));
        Vector2 outerPrev = centre + new Vector2(rx, 0f);
        Vector2 innerPrev = centre + new Vector2(rx * inner, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var outer = centre + dir * new Vector2(rx, ry);
            var innerNext = centre + dir * new Vector2(rx * inner, ry * inner);
            Raylib.DrawTriangle(outerPrev, innerPrev, outer, color);
            Raylib.DrawTriangle(innerPrev, innerNext, outer, color);
            outerPrev = outer;
            innerPrev = innerNext;
        }
    }

    /// <summary>A five-pointed star, one point straight up.</summary>
    public static void Star(Vector2 centre, float outerRadius, float innerRadius, Color color)
    {
        Fan[0] = centre;
        for (int i = 0; i <= 10; i++)
        {
            Fan[i + 1] = StarPoint(centre, i, outerRadius, innerRadius);
        }
        Raylib.DrawTriangleFan(Fan, 12, color);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    /// <summary>
    /// The keyboard's focus ring around a button's rectangle (drawing frame, pixels): a bright yellow band between
    /// two dark rims, a little clear of the button, so it shows on any face colour, on the white cards and on the sky.
    /// </summary>
    public static void FocusRing(Rectangle frame, float cornerRadius, float alpha)
    {
        var dark = new Color((byte)40, (byte)30, (byte)70, (byte)(235 * alpha));
        var bright = new Color((byte)255, (byte)205, (byte)40, (byte)(255 * alpha));
        RoundedBand(frame, FocusGap, cornerRadius, FocusBand + 2f * FocusRim, dark);
        RoundedBand(frame, FocusGap + FocusRim, cornerRadius, FocusBand, bright);
    }

    // Focus ring widths, pixels: clear of the button, each dark rim, the bright band between them.
    private const float FocusGap = 4f;
    private const float FocusRim = 2f;
    private const float FocusBand = 5f;

    /// <summary>A rounded band <paramref name="thickness"/> wide, from <paramref name="outset"/> outside the rectangle outwards.</summary>
    private static void RoundedBand(Rectangle frame, float outset, float cornerRadius, float thickness, Color color)
    {
        // The window library draws a rounded outline outwards from the rectangle it is given.
        var inner = new Rectangle(frame.X - outset, frame.Y - outset, frame.Width + 2f * outset, frame.Height + 2f * outset);
        float shorter = MathF.Min(inner.Width, inner.Height);
        if (shorter <= 0f)
        {
            return;
        }
        float roundness = Math.Clamp(2f * (cornerRadius + outset) / shorter, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, thickness, color);
    }

    /// <summary>An arc band around a centre; angles in degrees, 0 to the right, clockwise on screen.</summary>
    public static void Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees, Color color) =>
        Raylib.DrawRing(centre, MathF.Max(0f, radius - thickness * 0.5f), radius + thickness * 0.5f, fromDegrees, toDegrees, 16, color);

    private static Vector2 StarPoint(Vector2 centre, int i, float outer, float inner)
    {
        float a = -MathF.PI / 2f + i * MathF.PI / 5f;
        float r = i % 2 == 0 ? outer : inner;
        return centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
