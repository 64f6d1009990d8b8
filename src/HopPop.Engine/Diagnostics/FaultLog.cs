namespace HopPop.Engine.Diagnostics;

/// <summary>
/// Problems with the game's files and outputs (the store, analytics, the event log, level files). Each is
/// told to the player on the error stream at once and recorded in the event log as a "fault" event; those
/// from before the world existed are recorded when it attaches.
/// </summary>
public sealed class FaultLog
{
    private readonly TextWriter _errors;
    private readonly List<(string Source, string Text)> _early = new();
    private EventLog? _events;

    public FaultLog(TextWriter errors)
    {
        _errors = errors ?? throw new ArgumentNullException(nameof(errors));
    }

    public int Count { get; private set; }

    /// <summary>A reporter for one source ("store", "analytics", "events", "level").</summary>
    public Action<string> For(string source) => text => Report(source, text);

    public void Report(string source, string text)
    {
        Count++;
        try
        {
            _errors.WriteLine("HopPop: warning: " + text);
        }
        catch (IOException)
        {
            // A full error stream leaves the event log as the only witness.
        }
        if (_events is null)
        {
            _early.Add((source, text));
        }
        else
        {
            _events.Write("fault", EventField.Of("source", source), EventField.Of("text", text));
        }
    }

    public void Attach(EventLog events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        foreach ((string source, string text) in _early)
        {
            _events.Write("fault", EventField.Of("source", source), EventField.Of("text", text));
        }
        _early.Clear();
    }
}
