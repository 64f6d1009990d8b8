using HopPop.Engine.Maths;

namespace HopPop.Engine.UI;

/// <summary>
/// A one-line text box. A press on it focuses it with the whole text selected, so typing replaces it; a
/// second press on the focused field drops the selection and typing appends. Backspace deletes the last
/// character (or the selection). Enter, a press anywhere else, or the field going inactive ends the edit
/// and raises <see cref="EndEdit"/> once with the text; Escape ends it with the text put back as it was
/// and no <see cref="EndEdit"/>.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    /// <summary>Full caret blink cycle, seconds: visible for the first half.</summary>
    public const float CaretBlinkPeriod = 1f;

    private string _text = string.Empty;
    private string _textAtFocus = string.Empty;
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

    /// <summary>The whole text is selected: the next character typed replaces it.</summary>
    public bool IsTextSelected { get; private set; }

    /// <summary>Set by whoever checks the text, to show it was refused; drawn in <see cref="InvalidColor"/>.</summary>
    public bool Invalid { get; set; }

    public ColorRgba InvalidColor { get; set; } = ColorRgba.FromBytes(235, 70, 70);
    public ColorRgba SelectionColor { get; set; } = ColorRgba.FromBytes(120, 180, 255, 150);

    /// <summary>The caret blinks from the moment of focus or the last keystroke, in unscaled time so a paused game still shows it.</summary>
    public bool CaretVisible => IsFocused && (Time.UnscaledTime - _blinkStart) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;

    internal void Focus()
    {
        IsFocused = true;
        IsTextSelected = _text.Length > 0;
        _textAtFocus = _text;
        _blinkStart = Time.UnscaledTime;
    }

    /// <summary>A press on the field while it is focused: the caret goes to the end.</summary>
    internal void Deselect()
    {
        IsTextSelected = false;
        _blinkStart = Time.UnscaledTime;
    }

    /// <summary>Drops focus; returns whether it was focused.</summary>
    internal bool Blur()
    {
        bool was = IsFocused;
        IsFocused = false;
        IsTextSelected = false;
        return was;
    }

    /// <summary>Drops focus and puts the text back as it was when the edit began.</summary>
    internal void Cancel()
    {
        if (Blur())
        {
            _text = _textAtFocus;
        }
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
        // What is typed over a selection replaces it, so it is filtered as if the field were empty.
        string kept = IsTextSelected ? string.Empty : _text;
        bool hasPoint = kept.Contains('.');
        for (int i = 0; i < typed.Count && count < accepted.Length; i++)
        {
            char c = typed[i];
            if (CharacterLimit > 0 && kept.Length + count >= CharacterLimit)
            {
                break;
            }
            if (Accepts(c, kept.Length + count, ref hasPoint))
            {
                accepted[count++] = c;
            }
        }
        if (count > 0)
        {
            IsTextSelected = false;
            _text = string.Concat(kept.AsSpan(), accepted[..count]);
            _blinkStart = Time.UnscaledTime;
        }
    }

    internal void Backspace()
    {
        if (IsTextSelected)
        {
            IsTextSelected = false;
            _text = string.Empty;
        }
        else if (_text.Length > 0)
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
