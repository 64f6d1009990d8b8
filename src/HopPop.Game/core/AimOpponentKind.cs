namespace HopPop.Game.Core;

/// <summary>Which opponent races the arc-aiming character.</summary>
public enum AimOpponentKind
{
    /// <summary>Aims like the player: holds until its arc reaches the balloon ahead.</summary>
    Twin = 0,
    /// <summary>Holds for a time from its distance table and flies by physics.</summary>
    Simple = 1,
}
