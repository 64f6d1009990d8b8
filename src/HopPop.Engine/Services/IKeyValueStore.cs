namespace HopPop.Engine.Services;

/// <summary>Persistent integers and floats by key. Every set is written through at once, unless inside a <see cref="Batch"/>.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);

    /// <summary>Every stored entry, for state hashes and diagnostics (ordinal key order).</summary>
    IReadOnlyList<KeyValuePair<string, double>> Snapshot();

    /// <summary>
    /// Holds the writes back until the returned batch is disposed, then writes every change of it at once, so
    /// several keys that belong together (a race's result: level, streaks, coins) are kept all or none. Reads
    /// inside see the new values. Batches nest: the outermost one writes.
    /// </summary>
    IDisposable Batch();
}
