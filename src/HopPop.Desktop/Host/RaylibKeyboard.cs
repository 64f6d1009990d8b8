using HopPop.Engine.Input;
using HopPop.Runtime.Pad;
using HopPop.Runtime.Session;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// The window's keyboard and gamepad, once a frame. A key still down when its press is read is held until it
/// comes up; one that went down and up between two polls is a press and release. Held Backspace repeats, as
/// in any text field.
/// </summary>
internal sealed class RaylibKeyboard
{
    private readonly List<KeyboardKey> _held = new();
    private readonly GamepadKeys _padKeys = new();
    private readonly IGamepad _pad;

    public RaylibKeyboard(IGamepad pad)
    {
        _pad = pad;
    }

    public void Feed(FrameInput input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)code;
            Key key = RaylibKeys.ToKey(raylibKey);
            if (key == Key.None)
            {
                continue;
            }
            if (Raylib.IsKeyDown(raylibKey))
            {
                input.Hold(key);
                if (!_held.Contains(raylibKey))
                {
                    _held.Add(raylibKey);
                }
            }
            else
            {
                input.Press(key);
            }
        }
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(_held[i]))
            {
                Key key = RaylibKeys.ToKey(_held[i]);
                _held.RemoveAt(i);
                // Both shift keys are one game key: it is let go when neither is down.
                if (!HeldAs(key))
                {
                    input.Release(key);
                }
            }
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Press(Key.Backspace);
        }
        _padKeys.Feed(_pad, input);
    }

    private bool HeldAs(Key key)
    {
        foreach (KeyboardKey k in _held)
        {
            if (RaylibKeys.ToKey(k) == key)
            {
                return true;
            }
        }
        return false;
    }
}
