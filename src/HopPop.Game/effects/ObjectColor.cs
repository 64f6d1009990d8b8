/*
 * Colour slots that ColorSwitcherProperties switches on when it tints its emitter at start.
 */
namespace HopPop.Game.Effects;

public enum ObjectColor
{
    /// <summary>
    /// Zero, so a field left unset selects this slot.
    /// </summary>
    COLOR1 = 0,
    COLOR2 = 1,
    COLOR3 = 2,
}
