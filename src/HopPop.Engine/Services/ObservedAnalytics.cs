/*
 * Wraps another IAnalytics and forwards each event unchanged, after writing its status and name to
 * the event log.
 */
using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Services;

/// <summary>Reports every progression event to the event log, then passes it on.</summary>
public sealed class ObservedAnalytics : IAnalytics
{
    private readonly IAnalytics _inner;
    private readonly EventLog _events;

    public ObservedAnalytics(IAnalytics inner, EventLog events)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _events = events;
    }

    public void Progression(ProgressionStatus status, string name)
    {
        // Written before forwarding, so the event is already logged if the inner call throws.
        _events.Write("analytics", EventField.Of("status", ProgressionNames.Of(status)), EventField.Of("name", name));
        _inner.Progression(status, name);
    }
}
