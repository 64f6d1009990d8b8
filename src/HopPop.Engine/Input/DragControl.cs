using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Input;

/// <summary>
/// An on-screen drag stick. While the pointer is held it reports, every frame, the vector from the press point
/// to the pointer in stick radii (y up, length at most 1). Presses that begin on a UI widget are not its own.
/// </summary>
public sealed class DragControl : Component
{
    private bool _dragging;
    private Vector2 _pressPixels;

    /// <summary>Stick radius as a fraction of the window height.</summary>
    public float RadiusFraction { get; set; } = 0.15f;

    /// <summary>Bound at design time to whatever consumes the drag.</summary>
    public Action<Vector2>? Dragged { get; set; }

    public bool IsDragging => _dragging;
    public Vector2 PressPoint => _pressPixels;
    public Vector2 LastVector { get; private set; }

    protected internal override void OnUpdate()
    {
        InputState input = Input;
        if (input.PointerWentDown && !input.PressOwnedByUi)
        {
            _dragging = true;
            _pressPixels = input.PointerPosition;
        }
        if (_dragging && (input.PointerHeld || input.PointerWentUp))
        {
            LastVector = Measure(_pressPixels, input.PointerPosition, input.ScreenSize.Y * RadiusFraction);
            Dragged?.Invoke(LastVector);
        }
        if (!input.PointerHeld)
        {
            _dragging = false;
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
