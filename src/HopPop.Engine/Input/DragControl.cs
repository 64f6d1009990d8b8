using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Input;

/// <summary>
/// An on-screen drag stick, and the one reader of the pointer for what it drives. In the world's input
/// phase it reports, in this order within a frame: the press, the vector from the press point to the
/// pointer in stick radii (y up, length at most 1; every frame the finger is down as the frame begins,
/// the press frame included), then the release. A frame's report stands for that frame's time, so the
/// release frame, whose finger is already up, reports none. Presses that begin on a UI widget are not its
/// own, nor is their release.
/// </summary>
public sealed class DragControl : Component
{
    private bool _dragging;
    private Vector2 _pressPixels;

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

    protected internal override void OnInput()
    {
        InputState input = Input;
        if (input.PointerWentDown && !input.PressOwnedByUi)
        {
            _dragging = true;
            _pressPixels = input.PointerPosition;
            Pressed?.Invoke();
        }
        if (_dragging && input.PointerHeld)
        {
            LastVector = Measure(_pressPixels, input.PointerPosition, input.ScreenSize.Y * RadiusFraction);
            Dragged?.Invoke(LastVector);
        }
        if (_dragging && !input.PointerHeld)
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
