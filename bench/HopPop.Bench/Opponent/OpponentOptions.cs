/*
 * Reads the report's command line into one options object, with defaults for everything but the
 * game's path. Parse walks over name and value pairs; each switch arm first checks the value with
 * a Try method and only then stores it through Set. The first bad pair writes a message and ends
 * in null, so a caller gets either a fully checked object or nothing.
 */
using System.Globalization;

namespace HopPop.Bench.Opponent;

/// <summary>Options of the opponent report; see <see cref="OpponentReport"/> for the usage line.</summary>
public sealed class OpponentOptions
{
    public string Game { get; private set; } = "";
    /// <summary>
    /// Level 0 is accepted by --levels but is not among the defaults.
    /// </summary>
    public List<int> Levels { get; private set; } = [1, 2, 3, 4, 5, 6, 7, 8, 9];
    public int Seeds { get; private set; } = 32;
    public int FirstSeed { get; private set; } = 1;
    /// <summary>The pilot's timing hardly depends on the seed, so fewer of its races do.</summary>
    public int PilotSeeds { get; private set; } = 4;
    public int Streak { get; private set; } = 2;
    /// <summary>
    /// Half the processors, from 1 to 8: 6 give 3 jobs, 1 still gives 1, and 32 give 8.
    /// </summary>
    public int Jobs { get; private set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
    public double Seconds { get; private set; } = 100;
    public string? Raw { get; private set; }
    public List<RaceKind> Kinds { get; private set; } = [.. Enum.GetValues<RaceKind>()];

    /// <summary>Reads the options after the mode's own name; null and a message when one is wrong.</summary>
    public static OpponentOptions? Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        var o = new OpponentOptions();
        // Index 0 is the mode's own name. The value is taken with ++i inside the body, so each
        // round moves on by two.
        for (int i = 1; i < args.Count; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Count)
            {
                errors.WriteLine($"--opponent-report: '{name}' needs a value after it.");
                return null;
            }
            string value = args[++i];
            // The && matters: Set runs only after a successful parse, so a half-filled list from a
            // bad value never replaces a default. An option given twice keeps the later value.
            bool ok = name switch
            {
                "--game" => Set(() => o.Game = value, File.Exists(value)),
                "--levels" => TryLevels(value, out List<int> levels) && Set(() => o.Levels = levels, true),
                "--seeds" => TryCount(value, 1, 1000, out int seeds) && Set(() => o.Seeds = seeds, true),
                "--pilot-seeds" => TryCount(value, 1, 1000, out int pilotSeeds) && Set(() => o.PilotSeeds = pilotSeeds, true),
                "--first-seed" => TryCount(value, 0, int.MaxValue - 1000, out int first) && Set(() => o.FirstSeed = first, true),
                "--streak" => TryCount(value, 2, 4, out int streak) && Set(() => o.Streak = streak, true),
                "--jobs" => TryCount(value, 1, 64, out int jobs) && Set(() => o.Jobs = jobs, true),
                "--seconds" => TryCount(value, 10, 600, out int seconds) && Set(() => o.Seconds = seconds, true),
                "--raw" => Set(() => o.Raw = value, value.Length > 0),
                "--kinds" => TryKinds(value, out List<RaceKind> kinds) && Set(() => o.Kinds = kinds, true),
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"--opponent-report: bad option '{name} {value}' (use --game FILE that exists, --levels 1-9 or 1,4,9 (0..9), --seeds 1..1000, --pilot-seeds 1..1000, --first-seed N, --streak 2..4, --jobs 1..64, --seconds 10..600, --raw FILE, --kinds default,win,lose,pilot).");
                return null;
            }
        }
        // Checked after the loop, since --game may stand anywhere. Its value had to name an
        // existing file, so an empty path here means the option was not given.
        if (o.Game.Length == 0)
        {
            errors.WriteLine("--opponent-report: --game FILE (the built game: HopPop or HopPop.dll) is needed.");
            return null;
        }
        return o;
    }

    /// <summary>
    /// Lets a switch arm assign a property and still yield a bool. The check is an argument, so it
    /// has been worked out before the assignment runs.
    /// </summary>
    private static bool Set(Action set, bool valid)
    {
        if (valid)
        {
            set();
        }
        return valid;
    }

    /// <summary>
    /// Digits only: NumberStyles.None turns down signs, spaces and decimal points, so "+3" and
    /// "2.5" fail. Both bounds are allowed values, and a number too big for an int fails as well.
    /// </summary>
    private static bool TryCount(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Keeps the order of first mention and drops repeats: "win,pilot,win" gives two kinds. Names
    /// are case-sensitive, and one unknown or empty part rejects the whole list.
    /// </summary>
    private static bool TryKinds(string text, out List<RaceKind> kinds)
    {
        kinds = [];
        foreach (string part in text.Split(','))
        {
            RaceKind? kind = part switch
            {
                "default" => RaceKind.Default,
                "win" => RaceKind.WinStreak,
                "lose" => RaceKind.LoseStreak,
                "pilot" => RaceKind.Pilot,
                _ => null,
            };
            if (kind is not RaceKind k)
            {
                return false;
            }
            if (!kinds.Contains(k))
            {
                kinds.Add(k);
            }
        }
        return kinds.Count > 0;
    }

    /// <summary>
    /// Takes single levels and ranges mixed: "2-4,3,9" gives 2, 3, 4, 9, as repeats are dropped.
    /// </summary>
    private static bool TryLevels(string text, out List<int> levels)
    {
        levels = [];
        foreach (string part in text.Split(','))
        {
            string[] range = part.Split('-');
            // More than two pieces, as in "1-2-3", is no range. An empty part fails in TryCount.
            if (range.Length > 2 || !TryCount(range[0], 0, 9, out int from))
            {
                return false;
            }
            int to = from;
            // The range's start is the lower bound for its end, so "5-3" is rejected, not read as
            // empty; "4-4" is level 4 alone.
            if (range.Length == 2 && (!TryCount(range[1], from, 9, out to)))
            {
                return false;
            }
            for (int n = from; n <= to; n++)
            {
                if (!levels.Contains(n))
                {
                    levels.Add(n);
                }
            }
        }
        return levels.Count > 0;
    }
}
