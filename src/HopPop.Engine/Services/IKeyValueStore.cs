namespace HopPop.Engine.Services;

/// <summary>Persistent integers and floats by key. Every set is written through at once.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);

    /// <summary>Every stored entry, for state hashes and diagnostics (ordinal key order).</summary>
    IReadOnlyList<KeyValuePair<string, double>> Snapshot();
}
