namespace HopPop.Content.LevelFiles;

/// <summary>
/// What a course can be. Every number a level file holds is checked against these: a level past them is
/// reported and replaced by the practice course, and nothing the course builders make from a level grows
/// without bound. Each is set far above what the shipped levels use (measured on level0 … level9).
/// </summary>
public static class LevelLimits
{
    // Score blocks multiply the level's coins; the shipped rows go up to ×10. ×100 keeps the largest win a level
    // can give (every balloon popped at the top streak score, every bonus coin) far inside the coin counter.
    public const int MaxMultiplier = 100;
}
