/*
 * Reads buttons from one pad slot at a time: IsConnected picks and remembers the slot, and IsDown
 * polls only that slot, so until IsConnected has found a pad, buttons read as up.
 */
using HopPop.Runtime.Pad;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>The first gamepad the window library sees, read through its standard button layout.</summary>
public sealed class RaylibGamepad : IGamepad
{
    // The window library numbers up to four pads; the first one plugged in plays.
    private const int MaxPads = 4;
    private int _pad = -1;

    public bool IsConnected
    {
        get
        {
            // The chosen pad is kept while it stays available, so one plugged in later at a lower
            // slot does not take over.
            if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad))
            {
                return true;
            }
            // Forgotten before the scan, so when no slot answers, IsDown returns false without
            // asking raylib about a pad that has gone.
            _pad = -1;
            for (int i = 0; i < MaxPads; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    _pad = i;
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsDown(PadButton button) => _pad >= 0 && Raylib.IsGamepadButtonDown(_pad, ToRaylib(button));

    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "not a button the game reads"),
    };
}
