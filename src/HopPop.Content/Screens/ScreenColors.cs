/*
 * Holds the colours the screen builders share, so a button role or a text accent looks the same on
 * different screens. Several serve more than one purpose, so check the uses before changing one:
 * Lose, for example, tints both the fail callout and the heart sprite.
 */
using HopPop.Content.Look;
using HopPop.Engine.Maths;

namespace HopPop.Content.Screens;

/// <summary>Colours of the front end: candy buttons, dark translucent pills that read over a bright sky.</summary>
internal static class ScreenColors
{
    public static readonly ColorRgba Pill = Palette.TextDark.WithAlpha(0.55f);
    public static readonly ColorRgba Card = ColorRgba.FromBytes(255, 250, 240);
    public static readonly ColorRgba CardEdge = ColorRgba.FromBytes(255, 196, 70);
    public static readonly ColorRgba FieldBack = ColorRgba.FromBytes(232, 238, 250);
    public static readonly ColorRgba Dim = ColorRgba.Black.WithAlpha(0.45f);
    public static readonly ColorRgba DimLight = ColorRgba.Black.WithAlpha(0.3f);

    public static readonly ColorRgba Play = ColorRgba.FromBytes(90, 210, 90);
    public static readonly ColorRgba Continue = ColorRgba.FromBytes(255, 160, 40);
    public static readonly ColorRgba Retry = ColorRgba.FromBytes(70, 170, 255);
    public static readonly ColorRgba Close = ColorRgba.FromBytes(255, 96, 120);
    /// <summary>
    /// Also passed to the gear glyph as its hole colour; it has to match the button face for the
    /// hole to look cut out.
    /// </summary>
    public static readonly ColorRgba Round = ColorRgba.FromBytes(255, 255, 255);
    public static readonly ColorRgba Toggle = ColorRgba.FromBytes(120, 200, 255);

    public static readonly ColorRgba Title = ColorRgba.FromBytes(255, 214, 60);
    public static readonly ColorRgba TitleEdge = ColorRgba.FromBytes(220, 70, 90);
    public static readonly ColorRgba Heading = ColorRgba.FromBytes(255, 140, 40);
    public static readonly ColorRgba Lose = ColorRgba.FromBytes(240, 80, 100);
    public static readonly ColorRgba Muted = ColorRgba.FromBytes(150, 150, 170);
    public static readonly ColorRgba Multiplier = ColorRgba.FromBytes(170, 90, 240);

    /// <summary>How much darker the lip under a button face is.</summary>
    public const float LipShade = 0.72f;

    /// <summary>
    /// Scales the colour channels and keeps alpha: with LipShade a channel of 0.5 becomes 0.36.
    /// Nothing is clamped here, so a factor above 1 can push channels out of range.
    /// </summary>
    public static ColorRgba Shade(ColorRgba c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
