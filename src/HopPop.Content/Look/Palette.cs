/*
 * Gathers the fixed colours for scenery, racers, hazards, text and two indexed sets. The single
 * colours are plain shared fields, while the two arrays stay private and are reached through
 * lookups that accept an int outside the table. The balloon lookup wraps round, so a running count
 * can be passed in, and the multiplier lookup stops at the nearest end.
 */
using HopPop.Engine.Maths;

namespace HopPop.Content.Look;

/// <summary>The game's colours, in one place so screens and the course stay in tune.</summary>
public static class Palette
{
    public static readonly ColorRgba SkyTop = ColorRgba.FromBytes(92, 178, 255);
    public static readonly ColorRgba SkyBottom = ColorRgba.FromBytes(206, 240, 255);

    public static readonly ColorRgba Grass = ColorRgba.FromBytes(118, 214, 92);
    public static readonly ColorRgba GrassEdge = ColorRgba.FromBytes(86, 178, 70);
    public static readonly ColorRgba Soil = ColorRgba.FromBytes(196, 142, 96);
    public static readonly ColorRgba BonusFloor = ColorRgba.FromBytes(255, 236, 170);
    public static readonly ColorRgba Plank = ColorRgba.FromBytes(214, 168, 110);
    public static readonly ColorRgba PlankSide = ColorRgba.FromBytes(150, 104, 70);

    public static readonly ColorRgba Player = ColorRgba.FromBytes(255, 120, 60);
    public static readonly ColorRgba PlayerAccent = ColorRgba.FromBytes(255, 226, 90);
    public static readonly ColorRgba Opponent = ColorRgba.FromBytes(150, 90, 230);
    public static readonly ColorRgba OpponentAccent = ColorRgba.FromBytes(120, 230, 255);

    public static readonly ColorRgba Spike = ColorRgba.FromBytes(80, 86, 104);
    public static readonly ColorRgba SpikeTip = ColorRgba.FromBytes(230, 236, 245);
    public static readonly ColorRgba Poop = ColorRgba.FromBytes(122, 78, 46);
    public static readonly ColorRgba BorderPost = ColorRgba.FromBytes(255, 255, 255);
    public static readonly ColorRgba BorderFlag = ColorRgba.FromBytes(255, 80, 110);

    public static readonly ColorRgba TextLight = ColorRgba.White;
    public static readonly ColorRgba TextDark = ColorRgba.FromBytes(40, 44, 70);
    public static readonly ColorRgba Gold = ColorRgba.FromBytes(255, 200, 40);

    /// <summary>
    /// The order is what callers see: index 0 is the red, 1 the orange. Adding an entry also
    /// lengthens the wrap in Balloon, which needs at least one entry to divide by.
    /// </summary>
    private static readonly ColorRgba[] s_balloons =
    [
        ColorRgba.FromBytes(255, 76, 96),
        ColorRgba.FromBytes(255, 170, 40),
        ColorRgba.FromBytes(70, 200, 255),
        ColorRgba.FromBytes(250, 110, 220),
        ColorRgba.FromBytes(120, 230, 110),
        ColorRgba.FromBytes(255, 230, 70),
    ];

    /// <summary>
    /// Runs from cool to hot, so a higher index looks stronger. The last entry also serves the
    /// indexes beyond the table.
    /// </summary>
    private static readonly ColorRgba[] s_multipliers =
    [
        ColorRgba.FromBytes(120, 210, 255),
        ColorRgba.FromBytes(120, 230, 160),
        ColorRgba.FromBytes(190, 240, 100),
        ColorRgba.FromBytes(255, 230, 90),
        ColorRgba.FromBytes(255, 180, 80),
        ColorRgba.FromBytes(255, 120, 90),
        ColorRgba.FromBytes(240, 90, 170),
    ];

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the added length and second
    /// remainder. With six colours, 7 gives 1, and -1 gives -1 + 6 = 5, the last one.
    /// </summary>
    public static ColorRgba Balloon(int index) => s_balloons[(index % s_balloons.Length + s_balloons.Length) % s_balloons.Length];

    /// <summary>
    /// With seven colours, 9 is held at 6 and -2 at 0.
    /// </summary>
    public static ColorRgba Multiplier(int index) => s_multipliers[Math.Clamp(index, 0, s_multipliers.Length - 1)];
}
