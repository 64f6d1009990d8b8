using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The drag-steer scene's touch source: while a press that is not a widget's is held, each frame's pointer
/// movement is one drag step, in world units (y up).
/// </summary>
public sealed class DragSteps : Component, IUpdates
{
    /// <summary>World units per logical view pixel: a third of the view's width crosses the band.</summary>
    public float unitsPerPixel = 1f / 13.5f;
    public Action<Vector2> step = null!;

    private bool _dragging;
    private Vector2 _last;

    public void OnUpdate()
    {
        InputState input = Input;
        if (input.PointerWentDown && !input.PressOwnedByUi)
        {
            _dragging = true;
            _last = input.PointerPosition;
        }
        if (_dragging && (input.PointerHeld || input.PointerWentUp))
        {
            Vector2 p = input.PointerPosition;
            Vector2 d = p - _last;
            _last = p;
            step(new Vector2(d.X, -d.Y) * unitsPerPixel);
        }
        if (!input.PointerHeld)
        {
            _dragging = false;
        }
    }
}
