namespace HopPop.Content.LevelFiles;

/// <summary>
/// The difficulty of a level by its number. Each figure follows a straight line through the hand-made levels
/// 1 to 9 (their platforms, gaps, heights, hazards, balloons and opponent delays) and carries it on, up to the cap.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>
    /// From this level on every figure stays where it is. Here hops run about 5.3 units onto platforms 2.4 long and
    /// the opponent alone is some 15 % slower than the autoplay pilot (docs/levels.md), so a person who lands near
    /// the middle still wins. Further on, gaps would outgrow the hop allowed (by level 16 one on the flat takes all
    /// of <see cref="LevelGenerator.MaxChargeShare"/>) and the opponent's strides would near a full charge.
    /// </summary>
    public const int CapLevel = 12;

    /// <summary>The shortest platform: a landing spot a person can still hit with a hop of about five units.</summary>
    public const int MinPlatformLength = 240;

    /// <summary>maxRandomDelay minus minRandomDelay, ms, as in every hand-made level.</summary>
    public const int OpponentDelaySpread = 140;

    public static Difficulty At(int level)
    {
        int d = Math.Clamp(level, 1, CapLevel);
        return new Difficulty(
            Level: d,
            Platforms: d + 4,
            Gap: 106 + 141 * d / 10,
            PlatformLength: Math.Max(MinPlatformLength, 410 - 16 * d),
            HeightStep: 10 * d - 5,
            HeightTop: 33 * d,
            Spikes: (6 * d + 6) / 10,
            Poops: (4 * d + 4) / 10,
            ValueHops: (d - 1) / 2,
            BobSpeed: 20 * d + 120,
            BobWidth: 5 * d - 5,
            BobHeight: 5 * d + 5,
            OpponentMinDelay: -219 + 199 * d / 10);
    }
}
