namespace HopPop.Content.LevelFiles;

/// <summary>
/// What a course can be. Every number a level file holds is checked against these: a level past them is
/// reported and replaced by the practice course, and nothing the course builders make from a level grows
/// without bound. Each is set far above what the shipped levels use (measured on level0 … level9, given
/// in brackets), so a hand-made level has room, while a typo such as 1e20 never reaches the builders: far
/// out, float sums lose their meaning, and at 1e8 the opponent's plank alone was a few hundred million boards.
/// Distances are world units.
/// </summary>
public static class LevelLimits
{
    // Every z: platforms (both ends), balloons, hazards, the start, the finish and the whole bonus row. [-3 … 94]
    public const float MaxDistance = 1000f;
    // Every y: platform tops, balloons, spikes. A racer's best hop rises a few units. [0 … 6.8]
    public const float MaxHeight = 100f;
    // The two lanes' x; the camera frames a few units either side. [±1.6]
    public const float MaxLaneOffset = 20f;
    // One platform's length [2.6 … 9] and width [6.5].
    public const float MaxPlatformLength = 200f;
    public const float MaxPlatformWidth = 50f;
    // Between one platform's end and the next one's start: the opponent's plank spans every gap. [2.4]
    public const float MaxGap = 50f;

    // Counts: every entry is scene objects, colliders and per-frame work. [15 platforms, 56 balloons, 6 spikes, 4 piles,
    // 7 score blocks] A level at every count limit at once steps a headless race about 8 times slower than level 1,
    // some 0.12 ms a frame; 15,000 balloons took minutes.
    public const int MaxPlatforms = 200;
    public const int MaxBalloons = 500;
    public const int MaxSpikes = 100;
    public const int MaxPoops = 100;
    public const int MaxMultipliers = 30;

    // A balloon's value is how many icons fly to the balloon counter when it pops. [5]
    public const int MaxBalloonValue = 100;
    // A balloon's bob: speed in radians a second [3], sway and rise in units [0.5].
    public const float MaxBobSpeed = 20f;
    public const float MaxBobSize = 10f;

    // Score blocks multiply the level's coins; the shipped rows go up to ×10. ×100 keeps the largest win a level
    // can give (every balloon popped at the top streak score, every bonus coin) far inside the coin counter.
    public const int MaxMultiplier = 100;
    // The length of one score block along the row. [1.7]
    public const float MaxBonusSpacing = 10f;

    // The opponent's random hold offsets, seconds: a hold itself is well under one. [-0.2 … 0.1]
    public const float MaxRandomDelay = 5f;
}
