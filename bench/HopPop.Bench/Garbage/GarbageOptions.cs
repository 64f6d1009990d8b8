/*
 * Turns the garbage report's command line into the settings its runs are played with. Parse starts
 * from an object that holds the defaults and walks the arguments as name and value pairs; each
 * switch arm checks its value, and Set stores it only once it has passed. The first wrong pair
 * ends the walk with a message and null. A caller that gets an object can therefore count on
 * numbers within their ranges and on lists that are not empty.
 */
using System.Globalization;
using HopPop.Content.GameScene;
using HopPop.Game.Core;

namespace HopPop.Bench.Garbage;

/// <summary>Options of the garbage report; see <see cref="GarbageReport"/> for the usage line.</summary>
public sealed class GarbageOptions
{
    public int Minutes { get; private set; } = 1;
    /// <summary>
    /// Levels count from 0 here, the same span that TryLevels accepts.
    /// </summary>
    public List<int> Levels { get; private set; } = [.. Enumerable.Range(0, LevelLibrary.LevelCount)];
    public List<PlayMode> Modes { get; private set; } = [PlayMode.Race, PlayMode.Aim];
    /// <summary>
    /// Stays null when --opponent is not given, and goes on to each run that way.
    /// </summary>
    public AimOpponentKind? Opponent { get; private set; }
    public int WarmupSeconds { get; private set; } = 5;
    public int Top { get; private set; }

    /// <summary>Reads the options after the mode's own name; null and a message when one is wrong.</summary>
    public static GarbageOptions? Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        var o = new GarbageOptions();
        for (int i = 1; i < args.Count; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Count)
            {
                errors.WriteLine($"--garbage-report: '{name}' needs a value after it.");
                return null;
            }
            string value = args[++i];
            // The && keeps Set from running on a refused value. An option given twice keeps its
            // last value.
            bool ok = name switch
            {
                "--minutes" => TryCount(value, 1, 600, out int minutes) && Set(() => o.Minutes = minutes),
                "--levels" => TryLevels(value, out List<int> levels) && Set(() => o.Levels = levels),
                "--modes" => TryModes(value, out List<PlayMode> modes) && Set(() => o.Modes = modes),
                "--opponent" => value is "twin" or "simple" && Set(() => o.Opponent = value == "simple" ? AimOpponentKind.Simple : AimOpponentKind.Twin),
                "--warmup-seconds" => TryCount(value, 0, 600, out int warmup) && Set(() => o.WarmupSeconds = warmup),
                "--top" => TryCount(value, 0, 100, out int top) && Set(() => o.Top = top),
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"--garbage-report: bad option '{name} {value}' (use --minutes 1..600, --levels 0-9 or 1,4,9, --modes race,aim, --opponent twin|simple, --warmup-seconds 0..600, --top 0..100).");
                return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Returns true so that an assignment can be the last operand of a switch arm.
    /// </summary>
    private static bool Set(Action set)
    {
        set();
        return true;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and empty text fail. Both bounds are
    /// included.
    /// </summary>
    private static bool TryCount(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TryModes(string text, out List<PlayMode> modes)
    {
        modes = [];
        foreach (string part in text.Split(','))
        {
            PlayMode? mode = part switch
            {
                "race" => PlayMode.Race,
                "aim" => PlayMode.Aim,
                _ => null,
            };
            if (mode is not PlayMode m)
            {
                return false;
            }
            // Repeats are dropped and the typed order is kept: "aim,race,aim" gives aim, then
            // race.
            if (!modes.Contains(m))
            {
                modes.Add(m);
            }
        }
        return modes.Count > 0;
    }

    /// <summary>
    /// Reads single levels and inclusive ranges, so "1,4-6,5" gives 1, 4, 5, 6. An empty part, as
    /// in "1,,2", refuses the whole text.
    /// </summary>
    private static bool TryLevels(string text, out List<int> levels)
    {
        const int last = LevelLibrary.LevelCount - 1;
        levels = [];
        foreach (string part in text.Split(','))
        {
            string[] range = part.Split('-');
            if (range.Length > 2 || !TryCount(range[0], 0, last, out int from))
            {
                return false;
            }
            int to = from;
            // The range's start is the lower bound for its end, so "6-4" is refused while "4-4" is
            // one level.
            if (range.Length == 2 && !TryCount(range[1], from, last, out to))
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
