using System.Text.Json;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Text;

namespace HopPop.Engine.Services;

/// <summary>
/// The key-value store as a small JSON file: {"ints": {...}, "floats": {...}}. Every set rewrites the file
/// durably, or, inside a batch, the batch's end does, once for all its sets. A damaged file is kept under a second name, reported once, and whatever could still be read is
/// written over it.
/// A write that fails (a read-only folder, a full disk) is reported once; play goes on with the values in
/// memory, every later set tries again, and the first write that succeeds saves them all.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    // The game writes well under a kilobyte; anything near this is not a store it wrote.
    public const int MaxFileBytes = 256 * 1024;
    // Entries of keys the game does not know are carried along, but only this much of them.
    public const int MaxUnknownChars = 16 * 1024;

    // Sorted lists, not sorted dictionaries: walked by index, they write the file without an enumerator's garbage.
    private readonly SortedList<string, int> _ints;
    private readonly SortedList<string, float> _floats;
    private readonly List<RawStoreEntry> _unknown;
    private readonly List<KeyValuePair<string, double>> _snapshot = new();
    private readonly Action<string> _report;
    private readonly JsonBuffer _text = new(512);
    private readonly DurableFileTarget _file;
    // Why the file on disk is damaged, while it still has to be set aside before anything replaces it.
    private string? _asidePending;
    private bool _failing;
    // Open batches, and whether a set came inside them: the outermost end writes once.
    private int _batchDepth;
    private bool _batchChanged;
    // store.json is a FIFO or a device: it held nothing that was read.
    private readonly bool _notRegular;

    /// <param name="flushFault">Asked before each flush to disk: an error number to fail it with, as a dying disk
    /// would (5, EIO), or 0. For tests; null in the game.</param>
    public FileKeyValueStore(string path, Action<string>? report = null, IEnumerable<StoreKey>? knownKeys = null, Func<int>? flushFault = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _file = new DurableFileTarget(Path, flushFault);
        _report = report ?? (_ => { });
        Dictionary<string, StoreKey>? known = knownKeys?.ToDictionary(k => k.Name, StringComparer.Ordinal);

        DurableFile.RemoveStaleTemps(Path);
        StoreFileContents contents = StoreFileReader.Read(Path, known, MaxFileBytes, MaxUnknownChars);
        _ints = contents.Ints;
        _floats = contents.Floats;
        _unknown = contents.Unknown;
        _notRegular = contents.NotRegularFile;
        if (contents.IsFolder)
        {
            _failing = true;
            _report($"'{Path}' is a folder, not the settings file: progress starts from defaults and cannot be saved until it is moved away; play goes on with the values in memory.");
        }
        else if (contents.Problems.Count > 0)
        {
            SetDamagedAside(string.Join("; ", contents.Problems));
        }
    }

    public string Path { get; }

    /// <summary>Where a copy of a damaged file was kept, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>A change of this run is not on disk yet: the last write failed.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        Adopt(key, "ints");
        return _ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        Adopt(key, "floats");
        return _floats.TryGetValue(key, out float v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Adopt(key, "ints");
        _ints[key] = value;
        HasUnsavedChanges = true;
        SaveUnlessBatched();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Adopt(key, "floats");
        _floats[key] = value;
        HasUnsavedChanges = true;
        SaveUnlessBatched();
    }

    public IDisposable Batch()
    {
        _batchDepth++;
        return new StoreBatch(this);
    }

    public IReadOnlyList<KeyValuePair<string, double>> Snapshot()
    {
        _snapshot.Clear();
        for (int i = 0; i < _ints.Count; i++)
        {
            _snapshot.Add(new KeyValuePair<string, double>(_ints.GetKeyAtIndex(i), _ints.GetValueAtIndex(i)));
        }
        for (int i = 0; i < _floats.Count; i++)
        {
            _snapshot.Add(new KeyValuePair<string, double>(_floats.GetKeyAtIndex(i), _floats.GetValueAtIndex(i)));
        }
        return _snapshot;
    }

    /// <summary>Writes every value; false when that failed (reported once per run of failures).</summary>
    public bool TrySave()
    {
        try
        {
            if (_asidePending is not null)
            {
                DamagedCopyPath = DamagedCopy.Keep(Path, !_notRegular);
                _report($"The damaged settings file was kept as '{DamagedCopyPath}'.");
                _asidePending = null;
            }
            _file.Write(Format());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _report($"Cannot save progress to '{Path}': {ErrorText.Clause(e, Path)}. Play goes on with the values in memory; every change tries again.");
            }
            return false;
        }
        if (_failing)
        {
            _failing = false;
            _report($"Progress is saved again to '{Path}'.");
        }
        HasUnsavedChanges = false;
        return true;
    }

    private void SaveUnlessBatched()
    {
        if (_batchDepth > 0)
        {
            _batchChanged = true;
            return;
        }
        TrySave();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0 || !_batchChanged)
        {
            return;
        }
        _batchChanged = false;
        TrySave();
    }

    /// <summary>One open batch; its first dispose ends it.</summary>
    private sealed class StoreBatch(FileKeyValueStore store) : IDisposable
    {
        private FileKeyValueStore? _store = store;

        public void Dispose()
        {
            FileKeyValueStore? s = _store;
            _store = null;
            s?.EndBatch();
        }
    }

    // A key missing from the known list is still the game's once it asks for it: read it from the carried entry.
    private void Adopt(string key, string section)
    {
        for (int i = 0; i < _unknown.Count; i++)
        {
            RawStoreEntry e = _unknown[i];
            if (e.Section != section || e.Name != key)
            {
                continue;
            }
            _unknown.RemoveAt(i);
            using JsonDocument doc = JsonDocument.Parse(e.ValueJson);
            JsonElement v = doc.RootElement;
            if (section == "ints" && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n))
            {
                _ints[key] = n;
            }
            else if (section == "floats" && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d))
            {
                _floats[key] = (float)d;
            }
            return;
        }
    }

    // The copy comes first and the original stays in place until the readable entries replace it whole:
    // a kill at any point leaves a store that holds at least what could be read.
    private void SetDamagedAside(string reason)
    {
        try
        {
            DamagedCopyPath = DamagedCopy.Keep(Path, !_notRegular);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never replace a damaged file that is not kept elsewhere: the next save tries the copy again first.
            _asidePending = reason;
            _report($"The settings file '{Path}' is damaged: {reason}. No copy of it could be kept ({ErrorText.Clause(e, Path)}), so it is left as it is; the readable entries were kept.");
            return;
        }
        _report($"The settings file '{Path}' is damaged: {reason}. A copy was kept as '{DamagedCopyPath}'; the readable entries were kept and the rest start from defaults.");
        TrySave();
    }

    private ReadOnlySpan<byte> Format()
    {
        JsonBuffer t = _text;
        t.Clear();
        t.Raw("{\n  \"ints\": {");
        for (int i = 0; i < _ints.Count; i++)
        {
            Entry(t, _ints.GetKeyAtIndex(i), i == 0).Formatted(_ints.GetValueAtIndex(i));
        }
        AppendUnknown(t, "ints", _ints.Count == 0);
        t.Raw("},\n  \"floats\": {");
        for (int i = 0; i < _floats.Count; i++)
        {
            Entry(t, _floats.GetKeyAtIndex(i), i == 0).Formatted(_floats.GetValueAtIndex(i), "R");
        }
        AppendUnknown(t, "floats", _floats.Count == 0);
        t.Raw("}\n}\n");
        return t.Utf8();
    }

    private static JsonBuffer Entry(JsonBuffer t, string key, bool first) =>
        t.Raw(first ? "\n    " : ",\n    ").String(key, JsonEscaping.Safe).Raw(": ");

    private void AppendUnknown(JsonBuffer t, string section, bool first)
    {
        for (int i = 0; i < _unknown.Count; i++)
        {
            RawStoreEntry e = _unknown[i];
            if (e.Section != section)
            {
                continue;
            }
            t.Raw(first ? "\n    " : ",\n    ").Raw(e.NameJson).Raw(": ").Raw(e.ValueJson);
            first = false;
        }
        if (!first)
        {
            t.Raw("\n  ");
        }
    }
}
