namespace HopPop.Game.Core;

/// <summary>How the player races: the hopping racer of the main race, or the arc-aiming character.</summary>
public enum PlayMode
{
    Race = 0,
    Aim = 1,
}
