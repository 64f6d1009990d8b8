using HopPop.Engine.Maths;

namespace HopPop.Engine.UI;

/// <summary>
/// A one-line text box. A press on it focuses it; while focused, typed characters append and Backspace deletes
/// the last one. Enter, a press anywhere else, or the field going inactive ends the edit and raises
/// <see cref="EndEdit"/> once with the text.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    /// <summary>Full caret blink cycle, seconds: visible for the first half.</summary>
    public const float CaretBlinkPeriod = 1f;

    private string _text = string.Empty;
    private float _blinkStart;

    public string Text
    {
        get => _text;
        set => _text = Limit(value ?? string.Empty);
    }

    public Action<string>? EndEdit { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UiInputContent Content { get; set; }

    /// <summary>Shown greyed while the field is empty and not focused.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public float FontSize { get; set; } = 32f;
    public ColorRgba TextColor { get; set; } = ColorRgba.FromBytes(40, 40, 48);
    public ColorRgba PlaceholderColor { get; set; } = ColorRgba.FromBytes(40, 40, 48, 110);
    public ColorRgba BackgroundColor { get; set; } = ColorRgba.White;
    public ColorRgba FocusedOutlineColor { get; set; } = ColorRgba.FromBytes(255, 170, 30);

    /// <summary>Inner margin left and right of the text, canvas pixels.</summary>
    public float Padding { get; set; } = 12f;

    public bool IsFocused { get; private set; }

    /// <summary>The caret blinks from the moment of focus or the last keystroke, in unscaled time so a paused game still shows it.</summary>
    public bool CaretVisible => IsFocused && (Time.UnscaledTime - _blinkStart) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;

    internal void Focus()
    {
        IsFocused = true;
        _blinkStart = Time.UnscaledTime;
    }

    /// <summary>Drops focus; returns whether it was focused.</summary>
    internal bool Blur()
    {
        bool was = IsFocused;
        IsFocused = false;
        return was;
    }

    /// <summary>Appends what the filter accepts in one allocation per frame of typing.</summary>
    internal void Type(IReadOnlyList<char> typed)
    {
        if (typed.Count == 0)
        {
            return;
        }
        Span<char> accepted = stackalloc char[Math.Min(typed.Count, 256)];
        int count = 0;
        bool hasPoint = _text.Contains('.');
        for (int i = 0; i < typed.Count && count < accepted.Length; i++)
        {
            char c = typed[i];
            if (CharacterLimit > 0 && _text.Length + count >= CharacterLimit)
            {
                break;
            }
            if (Accepts(c, _text.Length + count, ref hasPoint))
            {
                accepted[count++] = c;
            }
        }
        if (count > 0)
        {
            _text = string.Concat(_text.AsSpan(), accepted[..count]);
            _blinkStart = Time.UnscaledTime;
        }
    }

    internal void Backspace()
    {
        if (_text.Length > 0)
        {
            // Never leave half of a surrogate pair behind.
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            _text = _text[..^cut];
        }
        _blinkStart = Time.UnscaledTime;
    }

    private bool Accepts(char c, int position, ref bool hasPoint)
    {
        if (char.IsControl(c))
        {
            return false;
        }
        switch (Content)
        {
            case UiInputContent.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && position == 0);
            case UiInputContent.Decimal:
                if (c == '.' && !hasPoint)
                {
                    hasPoint = true;
                    return true;
                }
                return char.IsAsciiDigit(c) || (c == '-' && position == 0);
            default:
                return true;
        }
    }

    private string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;
}
