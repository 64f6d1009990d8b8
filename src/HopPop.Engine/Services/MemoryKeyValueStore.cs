namespace HopPop.Engine.Services;

/// <summary>A store that lives as long as the process: for tests and throwaway runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// A double holds any int exactly, so SetInt and GetInt round-trip.
    /// </summary>
    private readonly SortedDictionary<string, double> _values = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, double>> _snapshot = new();

    /// <summary>
    /// A value set as a float is truncated here: 2.7 reads as 2.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out double v) ? (int)v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out double v) ? (float)v : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = value;

    // Nothing is written anywhere, so there is nothing to hold back.
    public IDisposable Batch() => new NoBatch();

    public IReadOnlyList<KeyValuePair<string, double>> Snapshot()
    {
        // The same list is refilled on each call, so an earlier result changes too.
        _snapshot.Clear();
        _snapshot.AddRange(_values);
        return _snapshot;
    }

    private sealed class NoBatch : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
