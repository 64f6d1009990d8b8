using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HopPop.Engine.Diagnostics;

/// <summary>
/// Writes each event as one JSON object a line: {"t":…,"frame":…,"kind":…, fields…}. A writer that fails
/// (a full device, a closed pipe) is reported once and not written to again; the run goes on.
/// </summary>
public sealed class JsonLinesEventSink : IEventSink
{
    // The log is read by people and tools, never put in a web page: keep quotes and accents as they are.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TextWriter _writer;
    private readonly StringBuilder _line = new(256);
    private readonly string _name;
    private readonly Action<string>? _onFailure;

    /// <param name="name">What the writer is, for the failure message: a file name or "standard output".</param>
    public JsonLinesEventSink(TextWriter writer, string name = "the event log", Action<string>? onFailure = null)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _name = name;
        _onFailure = onFailure;
    }

    /// <summary>A write failed; nothing more is written.</summary>
    public bool Failed { get; private set; }

    public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        if (Failed)
        {
            return;
        }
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
        Guarded(static (w, text) => w.WriteLine(text), _line.ToString());
    }

    /// <summary>The closing line: frames run, the time reached and the state hash.</summary>
    public void WriteEnd(long frames, double time, string hash)
    {
        if (Failed)
        {
            return;
        }
        Guarded(static (w, text) => w.WriteLine(text), "{\"kind\":\"end\",\"frames\":" + frames.ToString(CultureInfo.InvariantCulture)
            + ",\"t\":" + FormatNumber(time) + ",\"hash\":" + JsonSerializer.Serialize(hash, Readable) + "}");
        Flush();
    }

    public void Flush()
    {
        if (!Failed)
        {
            Guarded(static (w, _) => w.Flush(), "");
        }
    }

    /// <summary>Flushes and closes the writer; a failure at the last flush is reported like any other.</summary>
    public void Close()
    {
        Flush();
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            Fail(e);
        }
    }

    private void Guarded(Action<TextWriter, string> write, string text)
    {
        try
        {
            write(_writer, text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        if (Failed)
        {
            return;
        }
        Failed = true;
        _onFailure?.Invoke($"Cannot write the event log to {_name}: {e.Message}. It stops here; the run goes on.");
    }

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
