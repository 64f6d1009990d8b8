using HopPop.Engine.Diagnostics;

namespace HopPop.Game.Tests.Support;

/// <summary>
/// Keeps every event a world reports, in order. Fixtures derive their own views of it, shaped for what
/// their tests compare.
/// </summary>
internal class EventTape : IEventSink
{
    public List<RecordedEvent> Recorded { get; } = new();

    public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields) =>
        Recorded.Add(new RecordedEvent((float)time, frame, kind, fields.ToArray()));

    /// <summary>The events of one kind ("log", "store", "haptic", …), in order.</summary>
    public List<RecordedEvent> Of(string kind) => Recorded.FindAll(e => e.Kind == kind);
}
