using System.Globalization;
using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Services;

/// <summary>Passes through to a store and reports every write to the event log.</summary>
public sealed class ObservedStore : IKeyValueStore
{
    private readonly IKeyValueStore _inner;
    private readonly EventLog _events;

    public ObservedStore(IKeyValueStore inner, EventLog events)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _events = events;
    }

    /// <summary>
    /// Writes made through this reference bypass the log.
    /// </summary>
    public IKeyValueStore Inner => _inner;

    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => _inner.GetFloat(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // The inner store comes first, so a write that throws leaves no event behind.
        _inner.SetInt(key, value);
        _events.Write("store", EventField.Of("key", key), EventField.Of("value", value));
    }

    public void SetFloat(string key, float value)
    {
        // Same order as SetInt: the value is stored before it is reported.
        _inner.SetFloat(key, value);
        // Round-trip text keeps the float exact in the log.
        _events.Write("store", EventField.Of("key", key), EventField.Of("value", double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)));
    }

    public IReadOnlyList<KeyValuePair<string, double>> Snapshot() => _inner.Snapshot();

    // Each set is still logged as it happens; only the file write waits for the batch's end.
    public IDisposable Batch() => _inner.Batch();
}
