/*
 * Passes each event to the sinks in the order they were added, reading time and frame from the
 * clock at the moment of the write.
 */
namespace HopPop.Engine.Diagnostics;

/// <summary>Stamps events with the world's time and frame and forwards them to the sinks.</summary>
public sealed class EventLog
{
    private readonly List<IEventSink> _sinks = new();
    private readonly Timing.GameClock _clock;

    public EventLog(Timing.GameClock clock)
    {
        _clock = clock;
    }

    public bool HasSinks => _sinks.Count > 0;

    /// <summary>
    /// A sink added twice gets each event twice, and RemoveSink takes out one entry per call.
    /// </summary>
    public void AddSink(IEventSink sink) => _sinks.Add(sink ?? throw new ArgumentNullException(nameof(sink)));

    public void RemoveSink(IEventSink sink) => _sinks.Remove(sink);

    public void Write(string kind, ReadOnlySpan<EventField> fields)
    {
        // A sink must not add or remove sinks from its own Write, since changing the list during
        // this loop throws.
        foreach (IEventSink sink in _sinks)
        {
            sink.Write(_clock.TimeAsDouble, _clock.FrameCount, kind, fields);
        }
    }

    public void Write(string kind, EventField a) => Write(kind, [a]);

    public void Write(string kind, EventField a, EventField b) => Write(kind, [a, b]);

    public void Write(string kind, EventField a, EventField b, EventField c) => Write(kind, [a, b, c]);
}
