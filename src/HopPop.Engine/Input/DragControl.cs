using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Input;

/// <summary>
/// An on-screen drag stick, and the one reader of the pointer for what it drives. In the world's input
/// phase it reports, in this order within a frame: the press, the vector from the press point to the
/// pointer in stick radii (y up, length at most 1; every frame the finger is down as the frame begins,
/// the press frame included), then the release. A frame's report stands for that frame's time, so the
/// release frame, whose finger is already up, reports none. Presses that begin on a UI widget are not its own, nor is their release.
/// A charge key (<see cref="ChargeKeys"/>) is a press too: held, it reports a full drag down every frame,
/// so a held key charges through exactly the path a drag does. One press at a time; a pointer press
/// takes over from a key's.
/// </summary>
public sealed class DragControl : Component, IReadsInput
{
    private bool _dragging;
    private Vector2 _pressPixels;
    // The charge key this press is, or None for the pointer's.
    private Key _key;

    /// <summary>Stick radius as a fraction of the window height.</summary>
    public float RadiusFraction { get; set; } = 0.15f;

    /// <summary>Bound at design time to whatever consumes the press.</summary>
    public Action? Pressed { get; set; }

    /// <summary>Bound at design time to whatever consumes the drag.</summary>
    public Action<Vector2>? Dragged { get; set; }

    /// <summary>Bound at design time to whatever consumes the release of its own press.</summary>
    public Action? Released { get; set; }

    public bool IsDragging => _dragging;
    public Vector2 PressPoint => _pressPixels;
    public Vector2 LastVector { get; private set; }

    public void OnInput()
    {
        InputState input = Input;
        if (input.PointerWentDown && !input.PressOwnedByUi)
        {
            _dragging = true;
            _key = Key.None;
            _pressPixels = input.PointerPosition;
            Pressed?.Invoke();
        }
        else if (!_dragging && ChargeKeys.PressedForGame(input) is var key && key != Key.None)
        {
            _dragging = true;
            _key = key;
            Pressed?.Invoke();
        }
        bool held = _key == Key.None ? input.PointerHeld : input.GetKey(_key);
        if (_dragging && held)
        {
            LastVector = _key == Key.None ? Measure(_pressPixels, input.PointerPosition, input.ScreenSize.Y * RadiusFraction) : ChargeKeys.FullDrag;
            Dragged?.Invoke(LastVector);
        }
        if (_dragging && !held)
        {
            _dragging = false;
            Released?.Invoke();
        }
    }

    public static Vector2 Measure(Vector2 pressPixels, Vector2 pointerPixels, float radiusPixels)
    {
        if (radiusPixels <= 0f)
        {
            return Vector2.Zero;
        }
        var v = new Vector2((pointerPixels.X - pressPixels.X) / radiusPixels, (pressPixels.Y - pointerPixels.Y) / radiusPixels);
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
