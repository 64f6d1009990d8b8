namespace HopPop.Bench.Opponent;

/// <summary>Which race a run plays: the opponent alone with a given store, or the pilot against it.</summary>
public enum RaceKind
{
    /// <summary>Opponent alone, neutral store: the level's own profile.</summary>
    Default,
    /// <summary>Opponent alone after a win streak.</summary>
    WinStreak,
    /// <summary>Opponent alone after a lose streak.</summary>
    LoseStreak,
    /// <summary>The autoplay pilot racing the level's own opponent.</summary>
    Pilot,
}
