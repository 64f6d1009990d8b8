using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// A vertical list on its object's rectangle: a drag that begins inside it, or the wheel turned over it,
/// scrolls it. It moves nothing itself: whoever fills it places its rows from <see cref="Offset"/> when told
/// <see cref="Scrolled"/>, and hides those outside the rectangle. A press that moves past
/// <see cref="DragSlop"/> is a scroll, and the button it began on lets go without a click.
/// </summary>
public sealed class UiScrollView : Component, IUpdates
{
    private bool _tracking;
    private float _pressY;
    private double _pressOffset;

    /// <summary>Height of everything the list holds, canvas pixels.</summary>
    public double ContentHeight { get; set; }

    /// <summary>Pixels scrolled down from the top: 0 shows the top of the content, at most <see cref="MaxOffset"/>.</summary>
    public double Offset { get; private set; }

    public float ViewHeight => GetComponent<UiRect>()?.Size.Y ?? 0f;

    public double MaxOffset => Math.Max(0.0, ContentHeight - ViewHeight);

    /// <summary>Pixels one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Pixels a press moves before it is a scroll instead of a tap.</summary>
    public float DragSlop { get; set; } = 12f;

    /// <summary>The held press has become a scroll.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Called after every change of <see cref="Offset"/>.</summary>
    public Action? Scrolled { get; set; }

    // A list in a pop-up scrolls over a paused race.
    protected internal override void OnCreate() => RunsWhilePaused = true;

    protected internal override void OnDeactivate()
    {
        _tracking = false;
        IsDragging = false;
    }

    /// <summary>Scrolls to an offset, kept within the content.</summary>
    public void ScrollTo(double offset)
    {
        double kept = Math.Clamp(offset, 0.0, MaxOffset);
        if (kept == Offset)
        {
            return;
        }
        Offset = kept;
        Scrolled?.Invoke();
    }

    public void OnUpdate()
    {
        InputState input = Input;
        Vector2 pointer = World.Ui.PointerCanvasPosition;
        if (input.PointerWentDown)
        {
            _tracking = IsOver(pointer);
            IsDragging = false;
            _pressY = pointer.Y;
            _pressOffset = Offset;
        }
        if (_tracking && input.PointerHeld)
        {
            // Canvas y is up: a finger moving up pulls later rows into view.
            float moved = pointer.Y - _pressY;
            if (!IsDragging && MathF.Abs(moved) > DragSlop)
            {
                IsDragging = true;
                World.Ui.CancelPress();
            }
            if (IsDragging)
            {
                ScrollTo(_pressOffset + moved);
            }
        }
        if (!input.PointerHeld)
        {
            _tracking = false;
            IsDragging = false;
        }
        if (input.WheelSteps != 0f && IsOver(pointer))
        {
            ScrollTo(Offset - input.WheelSteps * WheelStep);
        }
    }

    // The list's own when the topmost thing under the pointer is the list or lies in it, not a pop-up over it.
    private bool IsOver(Vector2 pointer)
    {
        UiRect? hit = World.Ui.HitTest(pointer);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, Transform))
            {
                return true;
            }
        }
        return false;
    }
}
