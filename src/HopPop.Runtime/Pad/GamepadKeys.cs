using HopPop.Engine.Input;
using HopPop.Runtime.Session;

namespace HopPop.Runtime.Pad;

/// <summary>
/// A gamepad played as the keyboard: A is Space (charge, stomp, the main or ringed button), the D-pad the
/// arrows, B is Escape and Start the pause key. Each frame the buttons that went down are held keys and those
/// that came up are let go; a pad unplugged lets go of everything it held.
/// </summary>
public sealed class GamepadKeys
{
    private static readonly (PadButton Button, Key Key)[] Map =
    [
        (PadButton.A, Key.Space),
        (PadButton.B, Key.Escape),
        (PadButton.Start, Key.Pause),
        (PadButton.Up, Key.Up),
        (PadButton.Down, Key.Down),
        (PadButton.Left, Key.Left),
        (PadButton.Right, Key.Right),
    ];

    private readonly bool[] _down = new bool[Map.Length];

    public static Key KeyFor(PadButton button)
    {
        foreach ((PadButton b, Key k) in Map)
        {
            if (b == button)
            {
                return k;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(button), button, "not a button the game reads");
    }

    /// <summary>Polls the pad and feeds what changed since the last frame; call after the frame's input has begun.</summary>
    public void Feed(IGamepad pad, FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(pad);
        ArgumentNullException.ThrowIfNull(input);
        bool connected = pad.IsConnected;
        for (int i = 0; i < Map.Length; i++)
        {
            bool down = connected && pad.IsDown(Map[i].Button);
            if (down == _down[i])
            {
                continue;
            }
            _down[i] = down;
            if (down)
            {
                input.Hold(Map[i].Key);
            }
            else
            {
                input.Release(Map[i].Key);
            }
        }
    }
}
