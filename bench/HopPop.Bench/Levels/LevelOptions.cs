/*
 * Turns the level report's command line into its settings: the game to run, the levels to check,
 * how many checks run at once and where raw rows go. Parse fills an object that starts with
 * defaults, storing a value only after its switch arm has accepted it. The game has no usable
 * default, so its presence is checked after the walk.
 */
using System.Globalization;

namespace HopPop.Bench.Levels;

/// <summary>Options of the level report; see <see cref="LevelReport"/> for the usage line.</summary>
public sealed class LevelOptions
{
    // A range this long is a mistake, not a report.
    private const int MostLevels = 100_000;

    public string Game { get; private set; } = "";
    public List<int> Levels { get; private set; } = [.. Enumerable.Range(1, 200)];
    /// <summary>
    /// Half the cores, held to 1..8: 1 core gives 0, raised to 1; 4 give 2; 32 give 8.
    /// </summary>
    public int Jobs { get; private set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
    public string? Raw { get; private set; }

    /// <summary>Reads the options after the mode's own name; null and a message when one is wrong.</summary>
    public static LevelOptions? Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        var o = new LevelOptions();
        for (int i = 1; i < args.Count; i++)
        {
            string name = args[i];
            // A name with nothing after it gets null, which fails below like a bad value and
            // shares its message.
            string? value = i + 1 < args.Count ? args[++i] : null;
            bool ok = value is not null && name switch
            {
                "--game" => File.Exists(value) && Set(() => o.Game = value),
                "--levels" => TryLevels(value, out List<int> levels) && Set(() => o.Levels = levels),
                "--jobs" => TryCount(value, 1, 64, out int jobs) && Set(() => o.Jobs = jobs),
                "--raw" => value.Length > 0 && Set(() => o.Raw = value),
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"--level-report: bad option '{name} {value}' (use --game FILE that exists, --levels 1-200 or 1,12,57, --jobs 1..64, --raw FILE).");
                return null;
            }
        }
        if (o.Game.Length == 0)
        {
            errors.WriteLine("--level-report: --game FILE (the built game: HopPop or HopPop.dll) is needed.");
            return null;
        }
        return o;
    }

    private static bool Set(Action set)
    {
        set();
        return true;
    }

    private static bool TryCount(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TryLevels(string text, out List<int> levels)
    {
        levels = [];
        // The set makes the duplicate test quick on long ranges, while the list keeps the typed
        // order.
        var seen = new HashSet<int>();
        foreach (string part in text.Split(','))
        {
            string[] range = part.Split('-');
            if (range.Length > 2 || !TryCount(range[0], 0, int.MaxValue, out int from))
            {
                return false;
            }
            int to = from;
            // Checked before the loop fills the list: "1-100000" differs by 99,999 and passes,
            // "0-100000" by 100,000 and is refused.
            if (range.Length == 2 && (!TryCount(range[1], from, int.MaxValue, out to) || (long)to - from >= MostLevels))
            {
                return false;
            }
            // The counter is long because the end may be int.MaxValue, which an int counter could
            // never pass.
            for (long n = from; n <= to; n++)
            {
                if (seen.Add((int)n))
                {
                    levels.Add((int)n);
                }
            }
        }
        // Ranges that are each short enough can still add up to too many, so the total is checked
        // too.
        return levels.Count > 0 && levels.Count <= MostLevels;
    }
}
