using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>A label aligned inside its object's rectangle ('\n' breaks lines). Without a rectangle it aligns around the pivot.</summary>
public sealed class UiText : Component
{
    private string? _text = string.Empty;
    private int _number;
    private string _numberPrefix = string.Empty;
    private float _fontSize = 36f;

    public string Text
    {
        // A number set by SetNumber is written out only when someone reads it: a count-up that nobody
        // draws (a headless run) makes no strings, and a drawn one makes one per value shown.
        get => _text ??= _numberPrefix + _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        set => _text = value ?? string.Empty;
    }

    /// <summary>Shows a whole number in invariant digits, after a fixed text such as "of ".</summary>
    public void SetNumber(int value, string prefix = "")
    {
        ArgumentNullException.ThrowIfNull(prefix);
        if (_text is null && _number == value && ReferenceEquals(_numberPrefix, prefix))
        {
            return;
        }
        _number = value;
        _numberPrefix = prefix;
        _text = null;
    }

    /// <summary>Glyph height, canvas pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value : _fontSize;
    }

    public ColorRgba Color { get; set; } = ColorRgba.White;
    public UiHorizontalAlign HorizontalAlign { get; set; } = UiHorizontalAlign.Center;
    public UiVerticalAlign VerticalAlign { get; set; } = UiVerticalAlign.Middle;
    public UiTextEffect Effect { get; set; }
    public ColorRgba EffectColor { get; set; } = ColorRgba.Black.WithAlpha(0.75f);

    /// <summary>Scales the text down (never up) so its widest line fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; }
}
