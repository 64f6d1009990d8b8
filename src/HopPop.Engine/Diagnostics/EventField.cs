/*
 * Pairs a key with text or a number through the Of overloads; readers must test IsNumber first,
 * because the side not in use holds null or 0 rather than a value.
 */
namespace HopPop.Engine.Diagnostics;

/// <summary>One key of an event-log record: either text or a number.</summary>
public readonly struct EventField
{
    private EventField(string key, string? text, double number, bool isNumber)
    {
        Key = key;
        Text = text;
        Number = number;
        IsNumber = isNumber;
    }

    public string Key { get; }
    public string? Text { get; }
    public double Number { get; }
    public bool IsNumber { get; }

    public static EventField Of(string key, string text) => new(key, text, 0, false);

    public static EventField Of(string key, double number) => new(key, null, number, true);
}
