/*
 * Appends a sprite shape to the caller's list as plain triangles: three vertices each, no indices,
 * each vertex carrying a position and a light value. Build picks the shape and composes it from a
 * few primitives. Round and star outlines go through Fan, while boxes, lines and arcs go through
 * Quad, and both end in Triangle, which alone writes to the list. Nothing is kept between calls.
 * Because later triangles cover earlier ones, the order of calls within a shape is part of its
 * look.
 */
using System.Numerics;

namespace HopPop.Engine.Rendering;

/// <summary>
/// Tessellates the procedural sprite shapes into triangles in the centred unit box, y up, each
/// counter-clockwise. Later triangles paint over earlier ones. Build once per shape and keep the result.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>
    /// Steps in a full turn: Ellipse uses them all, Arc takes the share its angle covers.
    /// </summary>
    private const int CircleSegments = 28;

    /// <param name="aspect">Width over height of the quad it will fill; keeps rounded corners round.</param>
    public static void Build(SpriteShape shape, float aspect, float cornerRadius, List<SpriteVertex> triangles)
    {
        // Triangles are added after whatever the list already holds, so clear it first when
        // reusing one. Only RoundedRect reads aspect and cornerRadius; the other shapes come out
        // the same for any quad and stretch with it.
        switch (shape)
        {
            case SpriteShape.Rect:
                Box(triangles, -0.5f, -0.5f, 0.5f, 0.5f, 0f);
                break;
            case SpriteShape.RoundedRect:
                RoundedBox(triangles, aspect, cornerRadius);
                break;
            case SpriteShape.Circle:
                Ellipse(triangles, Vector2.Zero, 0.5f, 0.5f, 0f);
                break;
            case SpriteShape.Ring:
                Arc(triangles, Vector2.Zero, 0.36f, 0.5f, 0f, MathF.Tau, 0f);
                break;
            case SpriteShape.Balloon:
                Balloon(triangles);
                break;
            case SpriteShape.Coin:
                // Painted from the back: the 0.4 disc leaves a rim 0.1 wide of the first one
                // showing, then the thin ring and the small highlight go on top.
                Ellipse(triangles, Vector2.Zero, 0.5f, 0.5f, -0.25f);
                Ellipse(triangles, Vector2.Zero, 0.4f, 0.4f, 0.05f);
                Arc(triangles, Vector2.Zero, 0.26f, 0.31f, 0f, MathF.Tau, -0.15f);
                Ellipse(triangles, new Vector2(-0.14f, 0.16f), 0.07f, 0.11f, 0.6f);
                break;
            case SpriteShape.Heart:
                // The lobes reach 0.22 + 0.27 = 0.49 from the middle, just inside the box. The
                // highlight must stay last or the lobe would hide it.
                Ellipse(triangles, new Vector2(-0.22f, 0.16f), 0.27f, 0.27f, 0f);
                Ellipse(triangles, new Vector2(0.22f, 0.16f), 0.27f, 0.27f, 0f);
                Triangle(triangles, new Vector2(-0.47f, 0.06f), new Vector2(0f, -0.46f), new Vector2(0.47f, 0.06f), 0f);
                Box(triangles, -0.22f, 0.02f, 0.22f, 0.3f, 0f);
                Ellipse(triangles, new Vector2(-0.25f, 0.24f), 0.07f, 0.09f, 0.55f);
                break;
            case SpriteShape.Star:
                Star(triangles, Vector2.Zero, 0.5f, 0.21f, 0f);
                break;
            case SpriteShape.Footprint:
                // The first two ellipses overlap (one reaches down to y = -0.24, the other up to
                // -0.17), so they join into one sole.
                Ellipse(triangles, new Vector2(0f, 0.04f), 0.21f, 0.28f, 0f);
                Ellipse(triangles, new Vector2(0f, -0.33f), 0.15f, 0.16f, 0f);
                Ellipse(triangles, new Vector2(-0.15f, 0.38f), 0.06f, 0.07f, 0f);
                Ellipse(triangles, new Vector2(-0.05f, 0.42f), 0.055f, 0.07f, 0f);
                Ellipse(triangles, new Vector2(0.05f, 0.42f), 0.05f, 0.065f, 0f);
                Ellipse(triangles, new Vector2(0.14f, 0.38f), 0.045f, 0.055f, 0f);
                break;
            case SpriteShape.Triangle:
                Triangle(triangles, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f), 0f);
                break;
            case SpriteShape.Arrow:
                Box(triangles, -0.5f, -0.14f, 0.05f, 0.14f, 0f);
                Triangle(triangles, new Vector2(0.05f, -0.4f), new Vector2(0.5f, 0f), new Vector2(0.05f, 0.4f), 0f);
                break;
            case SpriteShape.SpeakerOn:
                Speaker(triangles);
                // The waves open 0.8 radians, about 46 degrees, to either side of +x.
                Arc(triangles, new Vector2(0.02f, 0f), 0.16f, 0.22f, -0.8f, 0.8f, 0f);
                Arc(triangles, new Vector2(0.02f, 0f), 0.3f, 0.36f, -0.8f, 0.8f, 0f);
                break;
            case SpriteShape.SpeakerOff:
                Speaker(triangles);
                Line(triangles, new Vector2(0.12f, -0.14f), new Vector2(0.4f, 0.14f), 0.07f, 0f);
                Line(triangles, new Vector2(0.12f, 0.14f), new Vector2(0.4f, -0.14f), 0.07f, 0f);
                break;
            case SpriteShape.VibrateOn:
                Phone(triangles);
                Box(triangles, -0.31f, -0.16f, -0.26f, 0.16f, 0f);
                Box(triangles, -0.42f, -0.09f, -0.37f, 0.09f, 0f);
                Box(triangles, 0.26f, -0.16f, 0.31f, 0.16f, 0f);
                Box(triangles, 0.37f, -0.09f, 0.42f, 0.09f, 0f);
                break;
            case SpriteShape.VibrateOff:
                Phone(triangles);
                // The wide line goes first, so the narrower one leaves (0.12 - 0.07) / 2 = 0.025
                // of it showing along each side.
                Line(triangles, new Vector2(-0.4f, -0.42f), new Vector2(0.4f, 0.42f), 0.12f, -0.45f);
                Line(triangles, new Vector2(-0.4f, -0.42f), new Vector2(0.4f, 0.42f), 0.07f, 0f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown sprite shape.");
        }
    }

    private static void Balloon(List<SpriteVertex> t)
    {
        // Drawn from the back so the joints are hidden: the string starts at y = -0.36 under the
        // knot, and the knot's tip at -0.3 lies under the body, which reaches down to -0.34.
        Line(t, new Vector2(0f, -0.36f), new Vector2(0.03f, -0.48f), 0.025f, -0.4f);
        Triangle(t, new Vector2(-0.06f, -0.42f), new Vector2(0.06f, -0.42f), new Vector2(0f, -0.3f), -0.2f);
        Ellipse(t, new Vector2(0f, 0.07f), 0.34f, 0.41f, 0f);
        Ellipse(t, new Vector2(-0.13f, 0.22f), 0.07f, 0.11f, 0.55f);
    }

    private static void Speaker(List<SpriteVertex> t)
    {
        Box(t, -0.42f, -0.13f, -0.24f, 0.13f, 0f);
        // Starts at x = -0.25, 0.01 inside the box before it, so no gap shows between the two.
        Quad(t, new Vector2(-0.25f, -0.13f), new Vector2(0.02f, -0.36f), new Vector2(0.02f, 0.36f), new Vector2(-0.25f, 0.13f), 0f);
    }

    private static void Phone(List<SpriteVertex> t)
    {
        Box(t, -0.18f, -0.36f, 0.18f, 0.36f, 0f);
        Box(t, -0.13f, -0.25f, 0.13f, 0.28f, 0.45f);
    }

    private static void RoundedBox(List<SpriteVertex> t, float aspect, float cornerRadius)
    {
        // Written as a negation so that NaN is caught along with zero and negatives; aspect is a
        // divisor below.
        if (!(aspect > 0f))
        {
            aspect = 1f;
        }
        // The radius is a fraction of the shorter side; in unit-box terms that differs per axis.
        float shorter = MathF.Min(aspect, 1f);
        // With aspect 2 and radius 0.25, rx is 0.125 and ry 0.25; on a quad 2 wide and 1 high both
        // measure 0.25. Neither can exceed 0.5, so corner centres never cross the middle.
        float rx = Math.Clamp(cornerRadius, 0f, 0.5f) * shorter / aspect;
        float ry = Math.Clamp(cornerRadius, 0f, 0.5f) * shorter;
        if (rx <= 0f || ry <= 0f)
        {
            Box(t, -0.5f, -0.5f, 0.5f, 0.5f, 0f);
            return;
        }
        const int perCorner = 5;
        Span<Vector2> outline = stackalloc Vector2[perCorner * 4];
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners run counter-clockwise from the top right: 0 and 3 are on the right, 0 and 1
            // at the top.
            float cx = corner is 0 or 3 ? 0.5f - rx : -0.5f + rx;
            float cy = corner is 0 or 1 ? 0.5f - ry : -0.5f + ry;
            for (int i = 0; i < perCorner; i++)
            {
                // Both ends of the quarter turn are included, so corner 0 gets 0, 22.5, 45, 67.5
                // and 90 degrees. The straight sides are simply the step from one corner's last
                // point to the next one's first.
                float a = MathF.PI * 0.5f * (corner + i / (float)(perCorner - 1));
                outline[n++] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
            }
        }
        Fan(t, Vector2.Zero, outline, 0f);
    }

    private static void Star(List<SpriteVertex> t, Vector2 c, float outer, float inner, float light)
    {
        Span<Vector2> outline = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees; even points are tips, odd ones notches.
            float a = MathF.PI * 0.5f + MathF.PI * i / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            // A five-pointed star reaches higher than it does low (0.5 against about 0.405), so
            // the outline moves down by 0.03. The fan centre stays at c, still well inside.
            outline[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.03f);
        }
        Fan(t, c, outline, light);
    }

    private static void Ellipse(List<SpriteVertex> t, Vector2 c, float rx, float ry, float light)
    {
        Span<Vector2> outline = stackalloc Vector2[CircleSegments];
        for (int i = 0; i < CircleSegments; i++)
        {
            // The starting point is not repeated at the end, since Fan closes the outline.
            float a = MathF.Tau * i / CircleSegments;
            outline[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        Fan(t, c, outline, light);
    }

    /// <summary>A band between two radii from angle a0 to a1 (radians, counter-clockwise from +x).</summary>
    private static void Arc(List<SpriteVertex> t, Vector2 c, float r0, float r1, float a0, float a1, float light)
    {
        // A full turn gives 28 segments; the speaker's 1.6 radians give 7.1, cut to 7. Short arcs
        // still get 4.
        int segments = Math.Max(4, (int)(CircleSegments * (a1 - a0) / MathF.Tau));
        for (int i = 0; i < segments; i++)
        {
            float u = a0 + (a1 - a0) * i / segments;
            // Computed just as the next segment's start, so neighbouring quads share an edge.
            float v = a0 + (a1 - a0) * (i + 1) / segments;
            var du = new Vector2(MathF.Cos(u), MathF.Sin(u));
            var dv = new Vector2(MathF.Cos(v), MathF.Sin(v));
            Quad(t, c + du * r0, c + du * r1, c + dv * r1, c + dv * r0, light);
        }
    }

    private static void Line(List<SpriteVertex> t, Vector2 a, Vector2 b, float width, float light)
    {
        Vector2 d = b - a;
        // The direction turned a quarter left, half the width long. The two ends must differ: a
        // zero-length line would normalize to NaN.
        Vector2 side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Quad(t, a - side, b - side, b + side, a + side, light);
    }

    private static void Box(List<SpriteVertex> t, float x0, float y0, float x1, float y1, float light) =>
        Quad(t, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), light);

    /// <summary>Corners counter-clockwise.</summary>
    private static void Quad(List<SpriteVertex> t, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float light)
    {
        // Split along the diagonal from a to c, so the corners must form a convex outline.
        Triangle(t, a, b, c, light);
        Triangle(t, a, c, d, light);
    }

    /// <summary>Outline counter-clockwise around a centre that sees all of it.</summary>
    private static void Fan(List<SpriteVertex> t, Vector2 centre, ReadOnlySpan<Vector2> outline, float light)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            // The modulo joins the last point to the first, giving one triangle per outline point.
            Triangle(t, centre, outline[i], outline[(i + 1) % outline.Length], light);
        }
    }

    private static void Triangle(List<SpriteVertex> t, Vector2 a, Vector2 b, Vector2 c, float light)
    {
        // Keep every triangle counter-clockwise whatever order the caller listed the corners in.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // The first corner stays put; swapping the other two is enough to reverse the winding. For
        // (0,0), (0,1), (1,0) cross is -1, so they are stored as a, c, b.
        t.Add(new SpriteVertex(a, light));
        if (cross >= 0f)
        {
            t.Add(new SpriteVertex(b, light));
            t.Add(new SpriteVertex(c, light));
        }
        else
        {
            t.Add(new SpriteVertex(c, light));
            t.Add(new SpriteVertex(b, light));
        }
    }
}
