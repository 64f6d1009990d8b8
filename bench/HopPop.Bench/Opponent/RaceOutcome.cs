namespace HopPop.Bench.Opponent;

/// <summary>
/// What one headless race showed, in game seconds from the start of play. <see cref="Finish"/> is the
/// opponent's arrival (opponent-alone runs) or the pilot's crossing of the border (pilot runs).
/// </summary>
public sealed record RaceOutcome(int Level, RaceKind Kind, int Seed, double? Finish, bool OpponentFell, int OpponentJumps, bool PilotWon)
{
    public string Describe() =>
        $"level {Level} {Kind} seed {Seed}: " + (Finish is double f ? $"finish {f:0.00} s" : "no finish")
        + (OpponentFell ? ", opponent fell" : "") + $", {OpponentJumps} opponent jumps" + (Kind == RaceKind.Pilot ? (PilotWon ? ", pilot won" : ", pilot lost") : "");
}
