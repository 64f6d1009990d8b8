/*
 * Draws a look as a stack of flat UI shapes, a 2D counterpart to the hat and body meshes. Build
 * makes the root square, stores its side and draws; Show clears the root's children and draws
 * again in another look. Draw lays down the figure and then the hat, and each shape becomes a
 * child object through Part, which scales fractions of the side to pixels. Order of creation is
 * order of painting, so moving a line can hide a shape.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Skins;

/// <summary>
/// A look drawn flat, face on, for the screens: body, belly, eyes, hands, feet and hat out of tinted shapes in a
/// square of <see cref="Side"/> pixels. <see cref="Show"/> redraws it in another look.
/// </summary>
public sealed class LookPortrait : Component
{
    /// <summary>
    /// The four sprites are white and shared by the portraits; each image sets its own colour as
    /// the tint.
    /// </summary>
    private static readonly Sprite Round = new("PortraitRound", SpriteShape.Circle, ColorRgba.White);
    private static readonly Sprite Peak = new("PortraitPeak", SpriteShape.Triangle, ColorRgba.White);
    private static readonly Sprite Loop = new("PortraitLoop", SpriteShape.Ring, ColorRgba.White);
    private static readonly Sprite Block = new("PortraitBlock", SpriteShape.RoundedRect, ColorRgba.White, 0.2f);

    public float Side { get; private set; }

    public SkinLook Look { get; private set; } = SkinLooks.Default;

    public static LookPortrait Build(World world, string name, Transform parent, Vector2 position, float side, SkinLook look)
    {
        SceneObject root = world.CreateObject(name, parent);
        UiRect rect = root.AddComponent<UiRect>();
        rect.Size = new Vector2(side, side);
        rect.SetAnchored(new Vector2(0.5f, 0.5f), position);
        LookPortrait portrait = root.AddComponent<LookPortrait>();
        // Must be set before Draw, since Part multiplies sizes and positions by it and a side of
        // zero would collapse the picture.
        portrait.Side = side;
        portrait.Draw(look);
        return portrait;
    }

    public void Show(SkinLook look)
    {
        // Checked before anything is destroyed, so a null look leaves the old picture standing.
        ArgumentNullException.ThrowIfNull(look);
        // Counts down so that a child leaving the list cannot shift those still to visit. Every
        // child goes, so nothing else should be parented to the portrait.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            World.Destroy(Transform.GetChild(i).SceneObject);
        }
        Draw(look);
    }

    // Shapes in fractions of the side, centre origin, y up; later ones draw over earlier ones.
    private void Draw(SkinLook look)
    {
        Look = look;
        // Hands and feet come first so the body covers their inner parts: the body reaches 0.42 to
        // each side, exactly where the hands are centred.
        foreach (float side in new[] { -1f, 1f })
        {
            Part("Hand", Round, look.Accent, 0.42f * side, -0.06f, 0.17f, 0.17f);
            Part("Foot", Round, look.Accent, 0.2f * side, -0.42f, 0.3f, 0.15f);
        }
        Part("Body", Round, look.Body, 0f, -0.06f, 0.84f, 0.8f);
        Part("Belly", Round, look.Belly, 0f, -0.17f, 0.5f, 0.4f);
        foreach (float side in new[] { -1f, 1f })
        {
            Part("Eye", Round, ColorRgba.White, 0.15f * side, 0.1f, 0.2f, 0.25f);
            Part("Pupil", Round, Palette.TextDark, 0.15f * side, 0.08f, 0.1f, 0.13f);
        }
        DrawHat(look);
    }

    private void DrawHat(SkinLook look)
    {
        ColorRgba c = look.HatColor;
        // Hats may rise above the square, whose top edge is at 0.5. The top hat reaches 0.53 +
        // 0.16 = 0.69, so a portrait of side 100 needs 19 more pixels of room above it.
        switch (look.Hat)
        {
            case Hat.Crest:
                Part("Crest", Peak, c, 0.07f, 0.4f, 0.14f, 0.2f);
                Part("Crest", Peak, c, -0.04f, 0.45f, 0.18f, 0.28f);
                break;
            case Hat.Sprout:
                Part("Stem", Block, c, 0f, 0.42f, 0.04f, 0.18f);
                Part("Leaf", Round, c, -0.1f, 0.5f, 0.2f, 0.09f, -25f);
                Part("Leaf", Round, c, 0.1f, 0.5f, 0.2f, 0.09f, 25f);
                break;
            case Hat.Bow:
                // The quarter turns point both wings at the knot, which is drawn last to cover
                // their tips.
                Part("BowWing", Peak, c, 0.09f, 0.37f, 0.16f, 0.16f, -90f);
                Part("BowWing", Peak, c, 0.31f, 0.37f, 0.16f, 0.16f, 90f);
                Part("BowKnot", Round, c, 0.2f, 0.37f, 0.1f, 0.1f);
                break;
            case Hat.Fin:
                Part("Fin", Peak, c, 0f, 0.46f, 0.16f, 0.3f);
                break;
            case Hat.Horns:
                Part("Horn", Peak, c, -0.24f, 0.4f, 0.12f, 0.24f, 25f);
                Part("Horn", Peak, c, 0.24f, 0.4f, 0.12f, 0.24f, -25f);
                break;
            case Hat.Beanie:
                Part("Beanie", Round, c, 0f, 0.33f, 0.72f, 0.36f);
                Part("BeanieFold", Block, ScreenShade(c), 0f, 0.24f, 0.72f, 0.08f);
                Part("Pom", Round, ColorRgba.White, 0f, 0.53f, 0.14f, 0.14f);
                break;
            case Hat.Antennae:
                foreach (float side in new[] { -1f, 1f })
                {
                    // Leaning outwards by 15 degrees puts the upper end near 0.154 across and
                    // 0.586 up, which is where the tip is centred.
                    Part("Feeler", Block, c, 0.12f * side, 0.46f, 0.035f, 0.26f, -15f * side);
                    Part("FeelerTip", Round, c, 0.155f * side, 0.59f, 0.1f, 0.1f);
                }
                break;
            case Hat.Halo:
                Part("Halo", Loop, c, 0f, 0.56f, 0.5f, 0.14f);
                break;
            case Hat.TopHat:
                Part("HatCrown", Block, c, 0f, 0.53f, 0.4f, 0.32f);
                Part("HatBand", Block, look.Accent, 0f, 0.41f, 0.4f, 0.07f);
                // Drawn last, so the brim overlaps the lower edge of the band and crown.
                Part("HatBrim", Block, c, 0f, 0.36f, 0.62f, 0.06f);
                break;
            case Hat.Crown:
                foreach (float x in new[] { -0.15f, 0f, 0.15f })
                {
                    Part("CrownPoint", Peak, c, x, 0.52f, 0.13f, 0.16f);
                }
                // Covers the feet of the points, which start at 0.44 while the band reaches up to
                // 0.465.
                Part("CrownBand", Block, c, 0f, 0.4f, 0.46f, 0.13f);
                Part("CrownGem", Round, Palette.BorderFlag, 0f, 0.4f, 0.07f, 0.07f);
                break;
        }
    }

    private void Part(string name, Sprite sprite, ColorRgba color, float x, float y, float width, float height, float degrees = 0f)
    {
        SceneObject obj = World.CreateObject(name, Transform);
        UiRect rect = obj.AddComponent<UiRect>();
        // With a side of 200, a width of 0.17 becomes 34 pixels and an x of 0.42 lands 84 pixels
        // right of the centre.
        rect.Size = new Vector2(width, height) * Side;
        rect.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(x, y) * Side);
        if (degrees != 0f)
        {
            // Positive degrees lean the shape's top to the left, as with the 3D hats' tilt.
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        }
        UiImage image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
    }

    /// <summary>
    /// Darkens the colour channels by a fifth and keeps alpha, so the fold stands out from the
    /// beanie in any hat colour but black.
    /// </summary>
    private static ColorRgba ScreenShade(ColorRgba c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
}
