/*
 * Prints the finished opponent measurements as a Markdown table and then judges them against the
 * tuning targets. Print writes the legend and a row for each level from the figures it is handed,
 * then passes the same list to PrintChecks. PrintChecks gathers missed targets in a list and
 * writes the verdict last, so notes about levels that pass another way come out before it. Nothing
 * here runs a race or changes the figures.
 */
namespace HopPop.Bench.Opponent;

/// <summary>Prints the opponent report: one row a level, then whether each target is met.</summary>
public static class PaceTable
{
    public static void Print(TextWriter o, IReadOnlyList<LevelFigures> levels, OpponentOptions options, double wallSeconds)
    {
        // The seed range is inclusive: first seed 1 with 20 seeds prints 1-20. The pilot count
        // takes the same minimum that OpponentReport uses when it queues the races, so the two
        // must change together.
        o.WriteLine($"Opponent report: {options.Seeds} seeds a cell (seeds {options.FirstSeed}-{options.FirstSeed + options.Seeds - 1}; the pilot {Math.Min(options.Seeds, options.PilotSeeds)}), streak {options.Streak}, {options.Jobs} jobs, {wallSeconds:0} s wall");
        o.WriteLine("Game seconds from the start of play to the opponent's arrival, player idle: median [quartiles], falls of N;");
        o.WriteLine("win/lose: streak profile's median over the default's; s/u: default seconds per unit of course;");
        o.WriteLine("pilot: the autoplay pilot's crossing against the default opponent, margin = default median - pilot median.");
        o.WriteLine();
        o.WriteLine($"| level | length | default            | falls | win streak         | falls | win   | lose streak        | falls | lose  | s/u   | pilot              | margin | pilot wins |");
        o.WriteLine($"|------:|-------:|--------------------|------:|--------------------|------:|------:|--------------------|------:|------:|------:|--------------------|-------:|-----------:|");
        foreach (LevelFigures f in levels)
        {
            // The alignment widths match the header and dash rows above, so a changed width has to
            // be changed in all three.
            o.WriteLine($"| {f.Level,5} | {f.Length,6:0.0} | {f.Default,-18} | {f.DefaultFalls,2}/{f.Races,-2} | {f.Win,-18} | {f.WinFalls,2}/{f.Races,-2} | {f.WinRatio,5:0.00} | {f.Lose,-18} | {f.LoseFalls,2}/{f.Races,-2} | {f.LoseRatio,5:0.00} | {f.Pace,5:0.000} | {f.Pilot,-18} | {f.Margin,6:0.0} | {f.PilotWins,5}/{f.PilotRaces,-4} |");
        }
        o.WriteLine();
        PrintChecks(o, levels);
    }

    private static void PrintChecks(TextWriter o, IReadOnlyList<LevelFigures> levels)
    {
        var missed = new List<string>();
        foreach (LevelFigures f in levels)
        {
            // The streak ratios are taken over the default median, so without default finishes
            // there is nothing to judge.
            if (f.Default.Count == 0)
            {
                continue;
            }
            // Tested before the win check, whose continue would otherwise skip it when no win
            // streak race finished.
            if (f.Lose.Count > 0 && !f.LoseMet)
            {
                missed.Add($"level {f.Level}: lose streak only {f.LoseRatio:0.00}x the default (target >= {LevelFigures.LoseTarget:0.00})");
            }
            if (f.Win.Count == 0)
            {
                continue;
            }
            if (!f.WinMet)
            {
                missed.Add($"level {f.Level}: win streak {f.WinRatio:0.00}x the default (target <= {LevelFigures.WinTarget:0.00}, or no falls where the lose streak has some)");
            }
            else if (f.WinRatio > LevelFigures.WinTarget)
            {
                // Reached when the win target counts as met although the ratio is above WinTarget,
                // so the level passed on falls rather than on speed.
                o.WriteLine($"  level {f.Level}: win streak not {1 - LevelFigures.WinTarget:0%} faster ({f.WinRatio:0.00}x) but steadier: {f.WinFalls} falls against the lose streak's {f.LoseFalls}");
            }
        }
        // Compares neighbours in the list only when their numbers are consecutive: for levels 1,
        // 2, 5 it checks 2 against 1 and leaves 5 alone. The negated comparison makes an equal
        // pace a miss.
        for (int i = 1; i < levels.Count; i++)
        {
            LevelFigures before = levels[i - 1];
            LevelFigures f = levels[i];
            if (before.Level >= 1 && f.Level == before.Level + 1 && before.Default.Count > 0 && f.Default.Count > 0 && !(f.Pace < before.Pace))
            {
                missed.Add($"level {f.Level}: default pace {f.Pace:0.000} s/u is not tighter than level {before.Level}'s {before.Pace:0.000}");
            }
        }
        LevelFigures? first = levels.FirstOrDefault(f => f.Level == 1);
        if (first is not null && first.Pilot.Count > 0 && !(first.Margin >= 2))
        {
            missed.Add($"level 1: the pilot beats the default opponent by {first.Margin:0.0} s (target >= 2)");
        }
        // The limits in this sentence are plain text, not read from LevelFigures, so a changed
        // target has to be changed here too.
        o.WriteLine(missed.Count == 0 ? "Targets met where measured: lose >= 1.15x, win <= 0.92x (or steadier), pace tighter level by level, level 1 margin >= 2 s." : "Targets missed:");
        foreach (string m in missed)
        {
            o.WriteLine("  " + m);
        }
    }
}
