/*
 * Builds each sprite from a few flat shapes, drawn through raylib directly or through UiShapes,
 * with no texture involved. Draw picks the recipe by shape, and the helpers below it hold the
 * parts that are longer or shared by an on/off pair of icons. Positions are fractions of the
 * target rectangle, turned into pixels by P, so a recipe follows the rectangle's place and size.
 * Later calls paint over earlier ones, so the order within a recipe is its layering. No state is
 * kept here, but the ellipses and the star fill a buffer shared inside UiShapes, so drawing
 * belongs on the UI thread.
 */
using System.Numerics;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>Draws a procedural sprite filling a rectangle of the drawing frame (y down).</summary>
internal static class UiSpritePainter
{
    /// <summary>
    /// Only RoundedRect reads cornerRadius; the other shapes ignore it.
    /// </summary>
    public static void Draw(SpriteShape shape, float cornerRadius, Rectangle r, Color c)
    {
        if (c.A == 0 || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float w = r.Width;
        float h = r.Height;
        // Star radii, arcs and icon strokes scale with the shorter side, so they stay regular in
        // an oblong rectangle, while parts sized by w and h stretch with it.
        float m = MathF.Min(w, h);
        switch (shape)
        {
            case SpriteShape.Rect:
                Raylib.DrawRectangleRec(r, c);
                break;
            case SpriteShape.RoundedRect:
                // The radius is a fraction of the shorter side, and raylib's roundness is a
                // fraction of half that side, hence the doubling: 0.25 gives roundness 0.5, and
                // 0.5 or more gives fully round ends.
                Raylib.DrawRectangleRounded(r, Math.Clamp(cornerRadius * 2f, 0f, 1f), 10, c);
                break;
            case SpriteShape.Circle:
                UiShapes.Ellipse(centre, w * 0.5f, h * 0.5f, c);
                break;
            case SpriteShape.Ring:
                UiShapes.EllipseRing(centre, w * 0.5f, h * 0.5f, 0.25f, c);
                break;
            case SpriteShape.Balloon:
                Balloon(r, c);
                break;
            case SpriteShape.Coin:
                // The darker disc goes first and the face covers all but its rim: at 100 pixels
                // wide the radii are 50 and 40, leaving a 10 pixel edge.
                UiShapes.Ellipse(centre, w * 0.5f, h * 0.5f, UiColor.Shade(c, 0.72f));
                UiShapes.Ellipse(centre, w * 0.4f, h * 0.4f, c);
                UiShapes.Quad(P(r, 0.44f, 0.3f), P(r, 0.56f, 0.3f), P(r, 0.56f, 0.7f), P(r, 0.44f, 0.7f), UiColor.Shade(c, 0.8f));
                UiShapes.Ellipse(P(r, 0.36f, 0.33f), w * 0.07f, h * 0.05f, UiColor.Shade(c, 1.6f));
                break;
            case SpriteShape.Heart:
                UiShapes.Ellipse(P(r, 0.28f, 0.32f), w * 0.25f, h * 0.25f, c);
                UiShapes.Ellipse(P(r, 0.72f, 0.32f), w * 0.25f, h * 0.25f, c);
                // Quad splits along its first and third corners, here the level line at 0.42: one
                // triangle makes the lower point, the other fills the notch between the lobes.
                UiShapes.Quad(P(r, 0.04f, 0.42f), P(r, 0.5f, 0.95f), P(r, 0.96f, 0.42f), P(r, 0.5f, 0.3f), c);
                break;
            case SpriteShape.Star:
                // The centre sits below the middle because the lower points reach down only about
                // 0.81 of the outer radius: in a 100 pixel square the star spans roughly 3 to 93.
                UiShapes.Star(P(r, 0.5f, 0.53f), m * 0.5f, m * 0.21f, c);
                break;
            case SpriteShape.Footprint:
                UiShapes.Ellipse(P(r, 0.5f, 0.66f), w * 0.3f, h * 0.32f, c);
                UiShapes.Ellipse(P(r, 0.24f, 0.22f), w * 0.11f, h * 0.11f, c);
                UiShapes.Ellipse(P(r, 0.44f, 0.12f), w * 0.11f, h * 0.11f, c);
                UiShapes.Ellipse(P(r, 0.64f, 0.14f), w * 0.1f, h * 0.1f, c);
                UiShapes.Ellipse(P(r, 0.8f, 0.28f), w * 0.09f, h * 0.09f, c);
                break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(P(r, 0.5f, 0f), P(r, 0f, 1f), P(r, 1f, 1f), c);
                break;
            case SpriteShape.Arrow:
                UiShapes.Quad(P(r, 0f, 0.36f), P(r, 0.55f, 0.36f), P(r, 0.55f, 0.64f), P(r, 0f, 0.64f), c);
                // The head starts at 0.5 and the shaft ends at 0.55, an overlap that leaves no
                // seam.
                Raylib.DrawTriangle(P(r, 0.5f, 0.08f), P(r, 0.5f, 0.92f), P(r, 1f, 0.5f), c);
                break;
            case SpriteShape.SpeakerOn:
                Speaker(r, c);
                UiShapes.Arc(P(r, 0.5f, 0.5f), m * 0.2f, m * 0.07f, -45f, 45f, c);
                UiShapes.Arc(P(r, 0.5f, 0.5f), m * 0.36f, m * 0.07f, -50f, 50f, c);
                break;
            case SpriteShape.SpeakerOff:
                Speaker(r, c);
                Raylib.DrawLineEx(P(r, 0.64f, 0.34f), P(r, 0.92f, 0.66f), m * 0.08f, c);
                Raylib.DrawLineEx(P(r, 0.64f, 0.66f), P(r, 0.92f, 0.34f), m * 0.08f, c);
                break;
            case SpriteShape.VibrateOn:
                Phone(r, c);
                UiShapes.Arc(P(r, 0.5f, 0.5f), m * 0.36f, m * 0.06f, -30f, 30f, c);
                // Angle 0 points right, so 150 to 210 mirrors the right-hand arc about 180.
                UiShapes.Arc(P(r, 0.5f, 0.5f), m * 0.36f, m * 0.06f, 150f, 210f, c);
                UiShapes.Arc(P(r, 0.5f, 0.5f), m * 0.48f, m * 0.06f, -25f, 25f, c);
                UiShapes.Arc(P(r, 0.5f, 0.5f), m * 0.48f, m * 0.06f, 155f, 205f, c);
                break;
            case SpriteShape.VibrateOff:
                Phone(r, c);
                Raylib.DrawLineEx(P(r, 0.12f, 0.12f), P(r, 0.88f, 0.88f), m * 0.09f, c);
                break;
            // A shape without a case shows as a plain rectangle rather than vanishing.
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    private static void Balloon(Rectangle r, Color c)
    {
        UiShapes.Ellipse(P(r, 0.5f, 0.4f), r.Width * 0.4f, r.Height * 0.38f, c);
        // The knot's tip at 0.74 lies inside the body, which ends at 0.78, so the two stay joined.
        Raylib.DrawTriangle(P(r, 0.5f, 0.74f), P(r, 0.42f, 0.84f), P(r, 0.58f, 0.84f), UiColor.Shade(c, 0.8f));
        // The string never gets thinner than one pixel, a floor that applies below 40 pixels of
        // width.
        Raylib.DrawLineEx(P(r, 0.5f, 0.84f), P(r, 0.46f, 1f), MathF.Max(1f, r.Width * 0.025f), UiColor.Shade(c, 0.6f));
        UiShapes.Ellipse(P(r, 0.36f, 0.25f), r.Width * 0.07f, r.Height * 0.1f, UiColor.Shade(c, 1.55f));
    }

    private static void Speaker(Rectangle r, Color c)
    {
        UiShapes.Quad(P(r, 0.08f, 0.36f), P(r, 0.26f, 0.36f), P(r, 0.26f, 0.64f), P(r, 0.08f, 0.64f), c);
        // The cone shares the box's right edge and stops at the middle, leaving the right half for
        // the waves or the cross.
        UiShapes.Quad(P(r, 0.26f, 0.36f), P(r, 0.5f, 0.14f), P(r, 0.5f, 0.86f), P(r, 0.26f, 0.64f), c);
    }

    private static void Phone(Rectangle r, Color c)
    {
        var body = new Rectangle(r.X + r.Width * 0.34f, r.Y + r.Height * 0.12f, r.Width * 0.32f, r.Height * 0.76f);
        Raylib.DrawRectangleRounded(body, 0.35f, 8, c);
        // The screen is placed by fractions of the body, not of r: 0.18 is left at each side, 0.12
        // above and 0.22 below.
        var screen = new Rectangle(body.X + body.Width * 0.18f, body.Y + body.Height * 0.12f, body.Width * 0.64f, body.Height * 0.66f);
        Raylib.DrawRectangleRec(screen, UiColor.Shade(c, 0.55f));
    }

    /// <summary>A point at fractions of the rectangle, y measured down from its top.</summary>
    private static Vector2 P(Rectangle r, float fx, float fy) => new(r.X + r.Width * fx, r.Y + r.Height * fy);
}
