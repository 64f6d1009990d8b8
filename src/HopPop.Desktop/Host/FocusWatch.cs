using HopPop.Engine.Input;

namespace HopPop.Desktop.Host;

/// <summary>
/// Turns the window's focus and visibility, polled once a frame, into the frame on which the window left the
/// player. A window that opens without the focus has lost nothing; one hidden and unfocused at once was hidden.
/// </summary>
internal sealed class FocusWatch
{
    private bool? _focused;
    private bool _hidden;

    public WindowLoss Poll(bool focused, bool hidden)
    {
        bool wasFocused = _focused ?? focused;
        bool wasHidden = _hidden;
        _focused = focused;
        _hidden = hidden;
        if (hidden && !wasHidden)
        {
            return WindowLoss.Hidden;
        }
        return wasFocused && !focused && !hidden ? WindowLoss.Focus : WindowLoss.None;
    }
}
