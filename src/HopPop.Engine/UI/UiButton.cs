using System.Numerics;

namespace HopPop.Engine.UI;

/// <summary>Raises <see cref="Clicked"/> when a press that began on it is released over it.</summary>
public sealed class UiButton : UiSelectable
{
    public Action? Clicked { get; set; }

    /// <summary>Played on every click, before <see cref="Clicked"/> runs; none when unset.</summary>
    public string? ClickSound { get; set; }

    /// <summary>Visual scale of the button and its children while held under the pointer.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The scale the renderer applies on top of the transform's.</summary>
    public float VisualScale => IsPressed ? PressedScale : 1f;

    internal override void PointerDown(Vector2 local) => IsPressed = true;

    internal override void PointerHeld(Vector2 local, bool over) => IsPressed = over;

    internal override void PointerUp(Vector2 local, bool over)
    {
        IsPressed = false;
        if (over && IsInteractive)
        {
            if (!string.IsNullOrEmpty(ClickSound))
            {
                World.Audio.Play(ClickSound);
            }
            Clicked?.Invoke();
        }
    }

    internal override void PressCancelled() => IsPressed = false;

    protected internal override void OnDeactivate() => IsPressed = false;
}
