/*
 * Supplies the fixed tints that the effect builders pass to emitters, labels, sprites and meshes,
 * taking some straight from the palette so that a change there carries over to the effects.
 * Particle emitters start at one of these colours and end at its Gone version, while FadeAway
 * lowers the alpha of placed parts.
 */
using HopPop.Content.Look;
using HopPop.Engine.Maths;

namespace HopPop.Content.Effects;

/// <summary>Colours of the short-lived effects, kept beside the game palette they lean on.</summary>
public static class EffectColors
{
    public static readonly ColorRgba ScoreGold = ColorRgba.FromBytes(255, 206, 48);
    public static readonly ColorRgba ScoreOutline = ColorRgba.FromBytes(150, 74, 0);
    public static readonly ColorRgba MissRed = ColorRgba.FromBytes(240, 70, 76);
    public static readonly ColorRgba MissOutline = ColorRgba.FromBytes(255, 255, 255);

    /// <summary>
    /// The fourth byte is alpha: 210 of 255 starts the flash at about 0.82. FadeAway scales that
    /// starting alpha, so halfway through a fade it is near 0.41.
    /// </summary>
    public static readonly ColorRgba Flash = ColorRgba.FromBytes(255, 255, 255, 210);
    public static readonly ColorRgba StampRing = ColorRgba.FromBytes(120, 220, 255);
    public static readonly ColorRgba LandingRing = ColorRgba.FromBytes(255, 255, 255, 230);

    /// <summary>
    /// Shared with the palette's spike tip, so recolouring the spikes recolours their sparks.
    /// </summary>
    public static readonly ColorRgba Spark = Palette.SpikeTip;
    public static readonly ColorRgba SparkSmoke = ColorRgba.FromBytes(168, 174, 190, 200);
    public static readonly ColorRgba PoopLight = ColorRgba.FromBytes(162, 108, 66);

    public static readonly ColorRgba Dust = ColorRgba.FromBytes(236, 222, 198, 220);
    public static readonly ColorRgba TrailGold = ColorRgba.FromBytes(255, 214, 90, 230);
    public static readonly ColorRgba TrailWhite = ColorRgba.FromBytes(255, 250, 232, 220);
    public static readonly ColorRgba StarGold = ColorRgba.FromBytes(255, 222, 70);

    public static readonly ColorRgba HeartRed = ColorRgba.FromBytes(255, 72, 100);
    public static readonly ColorRgba HeartGlow = ColorRgba.FromBytes(255, 170, 196, 220);
    public static readonly ColorRgba HeartGrey = ColorRgba.FromBytes(150, 150, 162);
    public static readonly ColorRgba HeartCrack = ColorRgba.FromBytes(64, 64, 76);

    public static readonly ColorRgba Coin = Palette.Gold;
    // Warm, so the dots stand out on the white arc they lie on and against the sky.
    public static readonly ColorRgba AimDot = ColorRgba.FromBytes(255, 200, 40);
    public static readonly ColorRgba Footprint = ColorRgba.FromBytes(255, 255, 255, 220);
    public static readonly ColorRgba TargetRing = ColorRgba.FromBytes(255, 226, 90, 200);

    /// <summary>
    /// Order sets which index gives which colour: 0 to 5 follow the palette's balloons and 6 is
    /// white. Must not be empty, since Confetti divides by the length.
    /// </summary>
    private static readonly ColorRgba[] s_confetti =
    [
        Palette.Balloon(0),
        Palette.Balloon(1),
        Palette.Balloon(2),
        Palette.Balloon(3),
        Palette.Balloon(4),
        Palette.Balloon(5),
        ColorRgba.White,
    ];

    public static int ConfettiCount => s_confetti.Length;

    /// <summary>
    /// Wraps any index into the table. C# keeps the sign in a remainder, hence the added length:
    /// with seven colours, -1 gives -1 + 7 = 6, and 7 gives 0.
    /// </summary>
    public static ColorRgba Confetti(int index) => s_confetti[(index % s_confetti.Length + s_confetti.Length) % s_confetti.Length];

    /// <summary>Transparent version of a colour, the end point of a fade.</summary>
    public static ColorRgba Gone(ColorRgba c) => c.WithAlpha(0f);
}
