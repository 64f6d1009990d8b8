using HopPop.Engine.Services;

namespace HopPop.Game.Tests.Support;

/// <summary>
/// A store in memory that counts its writes as a file store makes them: one per set outside a batch, one per
/// outermost batch that set anything.
/// </summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _values = new();
    private int _depth;
    private bool _changed;

    public int Writes { get; private set; }

    /// <summary>The keys of each write, in order.</summary>
    public List<List<string>> Written { get; } = new();

    private List<string> _pending = new();

    public int GetInt(string key, int defaultValue) => _values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => _values.GetFloat(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Wrote(key);
    }

    public void SetFloat(string key, float value)
    {
        _values.SetFloat(key, value);
        Wrote(key);
    }

    public IReadOnlyList<KeyValuePair<string, double>> Snapshot() => _values.Snapshot();

    public IDisposable Batch()
    {
        _depth++;
        return new End(this);
    }

    private void Wrote(string key)
    {
        _pending.Add(key);
        if (_depth > 0)
        {
            _changed = true;
            return;
        }
        Commit();
    }

    private void Commit()
    {
        Writes++;
        Written.Add(_pending);
        _pending = new List<string>();
    }

    private sealed class End(CountingStore store) : IDisposable
    {
        private CountingStore? _store = store;

        public void Dispose()
        {
            CountingStore? s = _store;
            _store = null;
            if (s is null || --s._depth > 0 || !s._changed)
            {
                return;
            }
            s._changed = false;
            s.Commit();
        }
    }
}
