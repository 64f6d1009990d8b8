namespace HopPop.Game.Ui;

/// <summary>What a level is to the player on the level map.</summary>
public enum LevelTileState
{
    /// <summary>Before the current level: won, replayed with a tap.</summary>
    Won,

    /// <summary>The stored level, the next to win.</summary>
    Current,

    /// <summary>After the current level: shown greyed with a lock, does nothing.</summary>
    Locked,
}
