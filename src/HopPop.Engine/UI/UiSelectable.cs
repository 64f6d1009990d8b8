using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// A widget the pointer can press. It needs a <see cref="UiRect"/> on the same object to be hit.
/// A widget that is not <see cref="Interactable"/> still swallows presses but reacts to none.
/// </summary>
public abstract class UiSelectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled and in an active hierarchy.</summary>
    public bool IsInteractive => Interactable && IsActiveAndEnabled;

    public UiRect? Rect => SceneObject.GetComponent<UiRect>();

    /// <summary>A press began on this widget; <paramref name="local"/> is in its rectangle's local pixels.</summary>
    internal virtual void PointerDown(Vector2 local) { }

    /// <summary>Every frame the press is held; <paramref name="over"/> is whether this widget is topmost under it.</summary>
    internal virtual void PointerHeld(Vector2 local, bool over) { }

    internal virtual void PointerUp(Vector2 local, bool over) { }

    /// <summary>The widget went away or stopped being interactive mid-press.</summary>
    internal virtual void PressCancelled() { }
}
