using System.Globalization;
using HopPop.Engine.Services;

namespace HopPop.Game.Core;

/// <summary>
/// The best stars (0 to 3) each level was won with, two bits a level and sixteen levels to a stored int:
/// <c>BestStars0</c> holds levels 1 to 16 (level 1 in the lowest bits), <c>BestStars1</c> levels 17 to 32, and
/// so on. Only the first <see cref="MaxLevel"/> levels are kept, so however far a player gets the store stays
/// a few tens of kilobytes, far under what the store file may grow to.
/// </summary>
public static class BestStars
{
    public const string KeyPrefix = "BestStars";
    public const int MaxStars = 3;
    public const int LevelsPerKey = 16;
    /// <summary>The last level whose stars are kept; later levels are played and won without a record.</summary>
    public const int MaxLevel = 16_384;

    private const int BitsPerLevel = 2;
    private const int LevelMask = (1 << BitsPerLevel) - 1;

    /// <summary>Every key, made once: the stars are read on the per-frame path of the map's scrolling.</summary>
    public static readonly IReadOnlyList<string> Keys = MakeKeys();

    /// <summary>The keys as the store knows them: any int is a usable set of sixteen levels.</summary>
    public static readonly IReadOnlyList<StoreKey> StoreKeys = Keys.Select(k => StoreKey.Int(k)).ToArray();

    /// <summary>Whether the level has a place in the store.</summary>
    public static bool IsKept(int level) => level is >= 1 and <= MaxLevel;

    /// <summary>The best stars stored for the level; 0 for one never won or not kept.</summary>
    public static int Get(IKeyValueStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!IsKept(level))
        {
            return 0;
        }
        int packed = store.GetInt(Keys[KeyIndex(level)], 0);
        return (packed >> Shift(level)) & LevelMask;
    }

    /// <summary>
    /// Keeps <paramref name="stars"/> for the level when they beat the stored best, and returns the best after it.
    /// A result that is not better writes nothing.
    /// </summary>
    public static int Offer(IKeyValueStore store, int level, int stars)
    {
        ArgumentNullException.ThrowIfNull(store);
        int best = Get(store, level);
        stars = Math.Clamp(stars, 0, MaxStars);
        if (!IsKept(level) || stars <= best)
        {
            return best;
        }
        string key = Keys[KeyIndex(level)];
        int packed = store.GetInt(key, 0);
        int shift = Shift(level);
        packed = (packed & ~(LevelMask << shift)) | (stars << shift);
        store.SetInt(key, packed);
        return stars;
    }

    private static int KeyIndex(int level) => (level - 1) / LevelsPerKey;

    private static int Shift(int level) => (level - 1) % LevelsPerKey * BitsPerLevel;

    private static string[] MakeKeys()
    {
        var keys = new string[MaxLevel / LevelsPerKey];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = KeyPrefix + i.ToString(CultureInfo.InvariantCulture);
        }
        return keys;
    }
}
