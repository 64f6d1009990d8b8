using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace HopPop.Bench.Opponent;

/// <summary>
/// The opponent measured from outside: the built game run headless, the player idle after TAP TO PLAY,
/// each level × {neutral store, win streak, lose streak} × N seeds in parallel, and the autoplay pilot
/// against the level's own opponent. Usage (bench/opponent.sh builds first and passes --game):
/// --opponent-report --game FILE [--levels 1-9] [--seeds N] [--pilot-seeds N] [--first-seed N] [--streak 2..4] [--jobs N] [--seconds S] [--raw FILE] [--kinds default,win,lose,pilot]
/// </summary>
public static class OpponentReport
{
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        OpponentOptions? o = OpponentOptions.Parse(args, output);
        if (o is null)
        {
            return 2;
        }
        var jobs = new List<(int Level, RaceKind Kind, int Seed)>();
        foreach (int level in o.Levels)
        {
            foreach (RaceKind kind in o.Kinds)
            {
                int seeds = kind == RaceKind.Pilot ? Math.Min(o.Seeds, o.PilotSeeds) : o.Seeds;
                for (int s = 0; s < seeds; s++)
                {
                    jobs.Add((level, kind, o.FirstSeed + s));
                }
            }
        }

        long started = Stopwatch.GetTimestamp();
        var outcomes = new RaceOutcome[jobs.Count];
        Parallel.ForEachAsync(Enumerable.Range(0, jobs.Count), new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, async (i, cancel) =>
        {
            (int level, RaceKind kind, int seed) = jobs[i];
            outcomes[i] = await HeadlessRace.RunAsync(o.Game, level, kind, o.Streak, seed, o.Seconds, cancel);
        }).GetAwaiter().GetResult();
        double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;

        if (o.Raw is string raw)
        {
            File.WriteAllLines(raw, outcomes.Select(r => r.Describe()));
        }
        var figures = o.Levels.Select(level => new LevelFigures(level, CourseLength(o.Game, level), outcomes.Where(r => r.Level == level).ToList())).ToList();
        PaceTable.Print(output, figures, o, wall);
        int timeouts = outcomes.Count(r => r.Kind != RaceKind.Pilot && r.Finish is null && !r.OpponentFell);
        if (timeouts > 0)
        {
            output.WriteLine($"  {timeouts} opponent-alone race(s) neither finished nor fell within {o.Seconds} s (left out of the medians).");
        }
        return 0;
    }

    /// <summary>Start to finish border of a level, read from the level file beside the game.</summary>
    private static double CourseLength(string game, int level)
    {
        string file = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, "Levels", $"level{level.ToString(CultureInfo.InvariantCulture)}.json");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        JsonElement root = doc.RootElement;
        double start = root.TryGetProperty("startZ", out JsonElement s) ? s.GetDouble() : 0;
        return root.GetProperty("winBorder").GetProperty("z").GetDouble() - start;
    }
}
