using HopPop.Game.Core;

namespace HopPop.Content.GameScene;

/// <summary>What the command line can change about the shipped scene.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Turns the game manager's debug switch on (the shipped scene has it off).</summary>
    public bool DebugLog { get; init; }

    /// <summary>Plays this level number in test mode instead of the stored one.</summary>
    public int? TestLevel { get; init; }

    /// <summary>Plays this mode instead of the stored one until the player picks one on the start screen.</summary>
    public PlayMode? Mode { get; init; }

    /// <summary>Races this aim-mode opponent instead of the stored one until the player picks one.</summary>
    public AimOpponentKind? AimOpponent { get; init; }

    /// <summary>Opens the Lab of prototypes; with it the start screen shows a small Lab button.</summary>
    public Action<HopPop.Engine.World>? OpenLab { get; init; }
}
