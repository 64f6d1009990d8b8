using System.Runtime.InteropServices;

namespace HopPop.Engine.Diagnostics;

/// <summary>Stamps events with the world's game time and frame and forwards them to the sinks.</summary>
public sealed class EventLog
{
    private readonly List<IEventSink> _sinks = new();
    private readonly Timing.GameClock _clock;
    // Held events as runs of one shared field list: reused from frame to frame, so a click allocates nothing.
    private readonly List<(string Kind, int Start, int Count)> _held = new();
    private readonly List<EventField> _heldFields = new();
    private bool _holding;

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
        if (_holding && _sinks.Count > 0)
        {
            _held.Add((kind, _heldFields.Count, fields.Length));
            foreach (EventField f in fields)
            {
                _heldFields.Add(f);
            }
            return;
        }
        Send(kind, fields);
    }

    /// <summary>
    /// Keeps what is written from now until <see cref="StampHeld"/>: the frame's game time is not settled yet
    /// (a pause opened by the UI's input pass takes the frame back to the last one's time).
    /// </summary>
    internal void HoldStamps() => _holding = true;

    /// <summary>Stamps what was held with the frame's time as it now stands and sends it on, in order.</summary>
    internal void StampHeld()
    {
        _holding = false;
        ReadOnlySpan<EventField> fields = CollectionsMarshal.AsSpan(_heldFields);
        for (int i = 0; i < _held.Count; i++)
        {
            (string kind, int start, int count) = _held[i];
            Send(kind, fields.Slice(start, count));
        }
        _held.Clear();
        _heldFields.Clear();
    }

    public void Write(string kind, EventField a) => Write(kind, [a]);

    public void Write(string kind, EventField a, EventField b) => Write(kind, [a, b]);

    public void Write(string kind, EventField a, EventField b, EventField c) => Write(kind, [a, b, c]);

    private void Send(string kind, ReadOnlySpan<EventField> fields)
    {
        foreach (IEventSink sink in _sinks)
        {
            sink.Write(_clock.TimeAsDouble, _clock.FrameCount, kind, fields);
        }
    }
}
