using System.Numerics;

namespace HopPop.Engine.UI;

/// <summary>
/// Raises <see cref="Clicked"/> when a press that began on it is released over it, or when a key presses it
/// (Enter on the focus ring, Enter or Space on a screen's <see cref="Main"/> button).
/// </summary>
public sealed class UiButton : UiSelectable
{
    public Action? Clicked { get; set; }

    /// <summary>Played on every click, before <see cref="Clicked"/> runs; none when unset.</summary>
    public string? ClickSound { get; set; }

    /// <summary>Visual scale of the button and its children while held under the pointer.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>The screen's main button (TAP TO PLAY, CONTINUE): Enter or Space presses it while no button has the focus ring.</summary>
    public bool Main { get; set; }

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The scale the renderer applies on top of the transform's.</summary>
    public float VisualScale => IsPressed ? PressedScale : 1f;

    internal override void PointerDown(Vector2 local) => IsPressed = true;

    internal override void PointerHeld(Vector2 local, bool over) => IsPressed = over;

    internal override void PointerUp(Vector2 local, bool over)
    {
        IsPressed = false;
        if (over)
        {
            Click();
        }
    }

    internal override void PressCancelled() => IsPressed = false;

    /// <summary>A click with no pointer: what a key press on the button does.</summary>
    internal void Click()
    {
        if (!IsInteractive)
        {
            return;
        }
        if (!string.IsNullOrEmpty(ClickSound))
        {
            World.Audio.Play(ClickSound);
        }
        Clicked?.Invoke();
    }

    protected internal override void OnDeactivate() => IsPressed = false;
}
