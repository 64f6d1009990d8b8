using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HopPop.Engine.Diagnostics;

/// <summary>Writes each event as one JSON object a line: {"t":…,"frame":…,"kind":…, fields…}.</summary>
public sealed class JsonLinesEventSink : IEventSink
{
    // The log is read by people and tools, never put in a web page: keep quotes and accents as they are.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TextWriter _writer;
    private readonly StringBuilder _line = new(256);

    public JsonLinesEventSink(TextWriter writer)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
    }

    public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        _line.Clear();
        _line.Append("{\"t\":").Append(FormatNumber(time))
            .Append(",\"frame\":").Append(frame.ToString(CultureInfo.InvariantCulture))
            .Append(",\"kind\":").Append(JsonSerializer.Serialize(kind, Readable));
        foreach (EventField field in fields)
        {
            _line.Append(',').Append(JsonSerializer.Serialize(field.Key, Readable)).Append(':');
            _line.Append(field.IsNumber ? FormatNumber(field.Number) : JsonSerializer.Serialize(field.Text ?? "", Readable));
        }
        _line.Append('}');
        _writer.WriteLine(_line.ToString());
    }

    public void Flush() => _writer.Flush();

    public static string FormatNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            return "null";
        }
        // Round to 6 decimals so float noise does not clutter the log; still deterministic.
        return Math.Round(value, 6).ToString("0.######", CultureInfo.InvariantCulture);
    }
}
