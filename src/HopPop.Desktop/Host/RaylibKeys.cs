/*
 * Translates letters and digits by their offset within a range and the remaining keys through a
 * table; RaylibKeyboard uses the result for both presses and releases.
 */
using HopPop.Engine.Input;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>The window's key codes to the game's keys; keys the game never reads map to None.</summary>
public static class RaylibKeys
{
    public static Key ToKey(KeyboardKey key)
    {
        if (key is >= KeyboardKey.A and <= KeyboardKey.Z)
        {
            // Relies on Key listing its letters consecutively from A, as raylib does: C is 2 past
            // A, giving Key.A + 2.
            return Key.A + (key - KeyboardKey.A);
        }
        if (key is >= KeyboardKey.Zero and <= KeyboardKey.Nine)
        {
            return Key.Digit0 + (key - KeyboardKey.Zero);
        }
        if (key is >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9)
        {
            // Keypad digits become the same keys as the top row: Kp7 gives Digit0 + 7.
            return Key.Digit0 + (key - KeyboardKey.Kp0);
        }
        return key switch
        {
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            KeyboardKey.F11 => Key.F11,
            KeyboardKey.LeftShift or KeyboardKey.RightShift => Key.Shift,
            KeyboardKey.Pause => Key.Pause,
            _ => Key.None,
        };
    }
}
