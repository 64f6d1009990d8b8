namespace HopPop.Runtime.Pad;

/// <summary>The gamepad buttons the game reads, by their place on a common pad (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    Start,
    Up,
    Down,
    Left,
    Right,
}
