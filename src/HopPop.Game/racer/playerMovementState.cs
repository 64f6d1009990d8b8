namespace HopPop.Game.Racer;

/// <summary>Whether a racer stands or flies; held by every racer controller.</summary>
public enum playerMovementState
{
    GROUNDED = 0,
    AIR = 1,
}
