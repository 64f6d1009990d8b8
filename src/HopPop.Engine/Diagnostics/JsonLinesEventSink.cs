using HopPop.Engine.Text;

namespace HopPop.Engine.Diagnostics;

/// <summary>
/// Writes each event as one JSON object a line: {"t":…,"frame":…,"kind":…, fields…}. A writer that fails
/// (a full device, a closed pipe) is reported once and not written to again; the run goes on.
/// </summary>
public sealed class JsonLinesEventSink : IEventSink
{
    private readonly TextWriter _writer;
    private readonly JsonBuffer _line = new(256);
    private readonly string _name;
    private readonly Action<string>? _onFailure;
    // Kept: the writer makes a new string each time it is asked.
    private readonly string _newLine;

    /// <param name="name">What the writer is, for the failure message: a file name or "standard output".</param>
    public JsonLinesEventSink(TextWriter writer, string name = "the event log", Action<string>? onFailure = null)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _name = name;
        _onFailure = onFailure;
        _newLine = writer.NewLine;
    }

    /// <summary>A write failed; nothing more is written.</summary>
    public bool Failed { get; private set; }

    public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        if (Failed)
        {
            return;
        }
        // The log is read by people and tools, never put in a web page: quotes and accents stay as they are.
        _line.Clear();
        _line.Raw("{\"t\":");
        AppendNumber(_line, time);
        _line.Raw(",\"frame\":").Formatted(frame).Raw(",\"kind\":").String(kind, JsonEscaping.Readable);
        foreach (EventField field in fields)
        {
            _line.Raw(',').String(field.Key, JsonEscaping.Readable).Raw(':');
            if (field.IsNumber)
            {
                AppendNumber(_line, field.Number);
            }
            else
            {
                _line.String(field.Text ?? "", JsonEscaping.Readable);
            }
        }
        _line.Raw('}');
        WriteLine();
    }

    /// <summary>The closing line: frames run, the time reached and the state hash.</summary>
    public void WriteEnd(long frames, double time, string hash)
    {
        if (Failed)
        {
            return;
        }
        _line.Clear();
        _line.Raw("{\"kind\":\"end\",\"frames\":").Formatted(frames).Raw(",\"t\":");
        AppendNumber(_line, time);
        _line.Raw(",\"hash\":").String(hash, JsonEscaping.Readable).Raw('}');
        WriteLine();
        Flush();
    }

    public void Flush()
    {
        if (Failed)
        {
            return;
        }
        try
        {
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            Fail(e);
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

    private void WriteLine()
    {
        // One write a line: a console writer flushes at every call, and a reader should never see half a line.
        _line.Raw(_newLine);
        try
        {
            _writer.Write(_line.Chars);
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
        _onFailure?.Invoke($"Cannot write the event log to {_name}: {ErrorText.Clause(e)}. It stops here; the run goes on.");
    }

    private static void AppendNumber(JsonBuffer to, double value)
    {
        if (!double.IsFinite(value))
        {
            to.Raw("null");
            return;
        }
        // Round to 6 decimals so float noise does not clutter the log; still deterministic.
        to.Formatted(Math.Round(value, 6), "0.######");
    }
}
