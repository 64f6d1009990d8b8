namespace HopPop.Bench.Levels;

/// <summary>
/// One level of the report: the check's figures (game seconds), the course length (units, start to finish border),
/// and the wall time to make the course here (µs: the file read, or the generation) and to check it (ms, the process).
/// </summary>
public sealed record LevelRow(int Level, bool Generated, double Length, double? Pilot, double? Opponent, int Falls, double? Pace, bool Ok, string? Why, double CheckMs)
{
    public double MakeMicros { get; init; }

    public double? Margin => Pilot is double p && Opponent is double o ? o - p : null;
}
