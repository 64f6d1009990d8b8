/*
 * Prints the finished rows as a table, one line a level, then sums them up: how many are ok, why
 * the others are not, the smallest margin, and medians for the capped and the generated levels.
 * Each closing line that rests on a subset of the rows is left out when that subset is empty.
 */
using HopPop.Content.LevelFiles;

namespace HopPop.Bench.Levels;

/// <summary>The level report as a Markdown table, then a few lines on what it shows.</summary>
public static class LevelTable
{
    public static void Print(TextWriter o, IReadOnlyList<LevelRow> rows, int jobs, double wall)
    {
        o.WriteLine("| level | course | length | pilot s | opponent s | margin s | pace s/u | ok | make µs | check ms |");
        o.WriteLine("|------:|:---------|-------:|--------:|-----------:|---------:|---------:|:--:|--------:|---------:|");
        foreach (LevelRow r in rows)
        {
            o.WriteLine($"| {r.Level,5} | {(r.Generated ? "generated" : "hand-made"),-9} | {r.Length,6:0.0} | {Cell(r.Pilot, "0.00"),7} | {Cell(r.Opponent, "0.00"),10} | {Cell(r.Margin, "0.00"),8} | {Cell(r.Pace, "0.000"),8} | {(r.Ok ? "ok" : "NO"),2} | {r.MakeMicros,7:0.0} | {r.CheckMs,8:0} |");
        }
        o.WriteLine();

        int ok = rows.Count(r => r.Ok);
        o.WriteLine($"{ok} of {rows.Count} levels ok; {rows.Count} checks in {wall:0.0} s wall on {jobs} jobs ({Environment.ProcessorCount} cores).");
        foreach (LevelRow r in rows.Where(r => !r.Ok))
        {
            o.WriteLine($"  level {r.Level}: {r.Why}");
        }
        // Margin is opponent time minus pilot time, so the smallest marks the level the pilot wins
        // most narrowly, or loses if it is negative. With no margins at all MinBy gives null and
        // the line is skipped.
        if (rows.Where(r => r.Margin is not null).MinBy(r => r.Margin) is LevelRow least)
        {
            o.WriteLine($"Smallest margin: {least.Margin:0.00} s, level {least.Level}.");
        }
        // Rows without a pace or margin are dropped here, which is what lets the lines below read
        // .Value.
        List<LevelRow> capped = [.. rows.Where(r => r.Level >= DifficultyCurve.CapLevel && r.Pace is not null && r.Margin is not null)];
        if (capped.Count > 0)
        {
            o.WriteLine($"From the cap (level {DifficultyCurve.CapLevel}) on, {capped.Count} levels: pace {Median(capped, r => r.Pace!.Value):0.000} s/u median "
                + $"[{capped.Min(r => r.Pace!.Value):0.000}-{capped.Max(r => r.Pace!.Value):0.000}], margin {Median(capped, r => r.Margin!.Value):0.00} s median "
                + $"[{capped.Min(r => r.Margin!.Value):0.00}-{capped.Max(r => r.Margin!.Value):0.00}], length {Median(capped, r => r.Length):0.0} median.");
        }
        List<LevelRow> generated = [.. rows.Where(r => r.Generated)];
        if (generated.Count > 0)
        {
            o.WriteLine($"Generating a level: {Median(generated, r => r.MakeMicros):0.0} µs median; checking one: {Median(rows, r => r.CheckMs):0} ms median (a process, {jobs} at once).");
        }
    }

    /// <summary>
    /// A missing figure prints as "-", so the column stays filled.
    /// </summary>
    private static string Cell(double? value, string format) => value is double v ? v.ToString(format, System.Globalization.CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Needs at least one row, which the callers' Count checks ensure. An odd count takes the
    /// middle value; an even one averages the two middle ones, so 1, 2, 4, 9 gives 3.
    /// </summary>
    private static double Median(IEnumerable<LevelRow> rows, Func<LevelRow, double> of)
    {
        double[] sorted = [.. rows.Select(of).Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
