namespace HopPop.Bench.Opponent;

/// <summary>One level's figures: the opponent alone under each profile, and the pilot against the default one.</summary>
public sealed class LevelFigures
{
    public const double LoseTarget = 1.15;
    public const double WinTarget = 0.92;

    public LevelFigures(int level, double length, IReadOnlyList<RaceOutcome> runs)
    {
        Level = level;
        Length = length;
        Default = Pick(runs, RaceKind.Default);
        Win = Pick(runs, RaceKind.WinStreak);
        Lose = Pick(runs, RaceKind.LoseStreak);
        Pilot = Pick(runs, RaceKind.Pilot);
        Races = runs.Count(r => r.Kind != RaceKind.Pilot) == 0 ? 0 : runs.Where(r => r.Kind != RaceKind.Pilot).GroupBy(r => r.Kind).Max(g => g.Count());
        PilotRaces = runs.Count(r => r.Kind == RaceKind.Pilot);
        DefaultFalls = Falls(runs, RaceKind.Default);
        WinFalls = Falls(runs, RaceKind.WinStreak);
        LoseFalls = Falls(runs, RaceKind.LoseStreak);
        PilotWins = runs.Count(r => r.Kind == RaceKind.Pilot && r.PilotWon);
    }

    public int Level { get; }
    /// <summary>Start to finish border, world units.</summary>
    public double Length { get; }
    public int Races { get; }
    public int PilotRaces { get; }
    public Spread Default { get; }
    public Spread Win { get; }
    public Spread Lose { get; }
    public Spread Pilot { get; }
    public int DefaultFalls { get; }
    public int WinFalls { get; }
    public int LoseFalls { get; }
    public int PilotWins { get; }

    public double WinRatio => Win.Median / Default.Median;
    public double LoseRatio => Lose.Median / Default.Median;
    /// <summary>The default opponent's seconds per unit of course.</summary>
    public double Pace => Default.Median / Length;
    /// <summary>How far ahead the pilot crosses, against the default opponent's median arrival.</summary>
    public double Margin => Default.Median - Pilot.Median;

    public bool LoseMet => LoseRatio >= LoseTarget;
    /// <summary>Faster by the target, or, where it is not, steadier: no falls where the gentle one has some.</summary>
    public bool WinMet => WinRatio <= WinTarget || WinSteadier;
    public bool WinSteadier => WinFalls == 0 && LoseFalls > 0;

    private static Spread Pick(IReadOnlyList<RaceOutcome> runs, RaceKind kind) =>
        Spread.Of(runs.Where(r => r.Kind == kind && r.Finish is not null).Select(r => r.Finish!.Value));

    private static int Falls(IReadOnlyList<RaceOutcome> runs, RaceKind kind) => runs.Count(r => r.Kind == kind && r.OpponentFell);
}
