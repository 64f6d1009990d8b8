/*
 * Holds a colour as an immutable value, so WithAlpha and Lerp return new colours; channels are
 * stored as given, without clamping.
 */
namespace HopPop.Engine.Maths;

/// <summary>A colour with 0..1 float channels.</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static readonly ColorRgba White = new(1f, 1f, 1f);
    public static readonly ColorRgba Black = new(0f, 0f, 0f);
    public static readonly ColorRgba Clear = new(0f, 0f, 0f, 0f);

    public static ColorRgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public ColorRgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// From 0.2 to 0.6, t = 0.5 gives 0.4, and t = 1.5 overshoots to 0.8.
    /// </summary>
    public static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
