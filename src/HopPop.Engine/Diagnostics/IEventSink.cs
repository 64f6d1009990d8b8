namespace HopPop.Engine.Diagnostics;

/// <summary>Receives the run's observable events (log lines, analytics, haptics, store writes, scene loads, game states).</summary>
public interface IEventSink
{
    void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields);
}
