namespace HopPop.Game.Prototypes;

/// <summary>The leg-stomp walker's state.</summary>
public enum PlayerState
{
    /// <summary>The player steers the leg.</summary>
    CONTROLS = 0,
    /// <summary>Running along the spline.</summary>
    MOVE = 1,
    /// <summary>A leg is raised.</summary>
    LEGUP = 2,
    /// <summary>Declared; nothing sets it.</summary>
    STOMP = 3,
}
