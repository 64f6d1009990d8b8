using System.Numerics;
using HopPop.Engine.Maths;

namespace HopPop.Engine.UI;

/// <summary>
/// A horizontal slider filling its rectangle: a track, a fill up to the handle and a round handle as tall as
/// the rectangle. Pressing the track jumps the handle there; the handle then follows the pointer while held.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private float _grabOffset;

    public float MinValue
    {
        get => _min;
        set
        {
            if (float.IsFinite(value))
            {
                _min = value;
                Apply(_value, notify: true);
            }
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (float.IsFinite(value))
            {
                _max = value;
                Apply(_value, notify: true);
            }
        }
    }

    /// <summary>Clamped into the range; raises <see cref="ValueChanged"/> only when it actually changes.</summary>
    public float Value
    {
        get => _value;
        set => Apply(value, notify: true);
    }

    public Action<float>? ValueChanged { get; set; }

    /// <summary>Handle position along the track, 0 at <see cref="MinValue"/> and 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Apply(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), notify: true);
    }

    public bool IsDragging { get; private set; }

    public ColorRgba TrackColor { get; set; } = new(0f, 0f, 0f, 0.35f);
    public ColorRgba FillColor { get; set; } = ColorRgba.FromBytes(255, 196, 40);
    public ColorRgba HandleColor { get; set; } = ColorRgba.White;

    /// <summary>Handle radius, local pixels: half the rectangle's height.</summary>
    public float HandleRadius => (Rect?.Size.Y ?? 0f) * 0.5f;

    /// <summary>Local x of the handle's centre at the minimum; the handle stays inside the rectangle.</summary>
    public float TrackStartX => (Rect?.LocalMin.X ?? 0f) + HandleRadius;

    public float TrackEndX => MathF.Max(TrackStartX, (Rect?.LocalMax.X ?? 0f) - HandleRadius);

    public float HandleLocalX => TrackStartX + (TrackEndX - TrackStartX) * NormalizedValue;

    public void SetValueWithoutNotify(float value) => Apply(value, notify: false);

    internal override void PointerDown(Vector2 local)
    {
        IsDragging = true;
        float handle = HandleLocalX;
        // Grabbing the handle itself keeps it under the finger instead of jumping its centre there.
        _grabOffset = MathF.Abs(local.X - handle) <= HandleRadius ? handle - local.X : 0f;
        DragTo(local.X);
    }

    internal override void PointerHeld(Vector2 local, bool over) => DragTo(local.X);

    internal override void PointerUp(Vector2 local, bool over)
    {
        DragTo(local.X);
        IsDragging = false;
    }

    internal override void PressCancelled() => IsDragging = false;

    protected internal override void OnDeactivate() => IsDragging = false;

    private void DragTo(float localX)
    {
        if (!IsInteractive)
        {
            return;
        }
        float travel = TrackEndX - TrackStartX;
        NormalizedValue = travel > 0f ? (localX + _grabOffset - TrackStartX) / travel : 0f;
    }

    private void Apply(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }
        float clamped = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (clamped == _value)
        {
            return;
        }
        _value = clamped;
        if (notify)
        {
            ValueChanged?.Invoke(clamped);
        }
    }
}
