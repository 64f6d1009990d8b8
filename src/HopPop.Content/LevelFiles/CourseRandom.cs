namespace HopPop.Content.LevelFiles;

/// <summary>
/// The level generator's random source: SplitMix64 on whole numbers only, keyed by the level number alone, so a
/// level is the same course on every machine and in every build. Kept apart from the run's random source on
/// purpose: that one may change with the game's needs, a level the player has reached must never.
/// </summary>
public sealed class CourseRandom
{
    // Any odd constant will do; it keeps level n's stream apart from a plain SplitMix64 seeded with n.
    private const ulong Salt = 0x5EED_C0DE_1E7E_1001UL;

    private ulong _state;

    public CourseRandom(int level)
    {
        _state = Mix((ulong)(uint)level ^ Salt);
    }

    public ulong Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>Uniform whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"max must be at least min ({min}).");
        }
        ulong span = (ulong)((long)max - min + 1);
        // The bias of a remainder over 2^64 is far below anything a course could show for spans this small.
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>True with the given chance in percent.</summary>
    public bool Chance(int percent) => Between(1, 100) <= percent;

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
