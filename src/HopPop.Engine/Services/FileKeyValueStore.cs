using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HopPop.Engine.Services;

/// <summary>
/// The key-value store as a small JSON file: {"ints": {...}, "floats": {...}}.
/// Every set rewrites the file durably. A damaged file is kept aside under a new name, reported once,
/// and whatever entries could still be read are kept.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, double>> _snapshot = new();
    private readonly Action<string> _report;

    public FileKeyValueStore(string path, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _report = report ?? (_ => { });
        Load();
    }

    public string Path { get; }

    /// <summary>Where a damaged file was moved on load, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out float v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _floats[key] = value;
        Save();
    }

    public IReadOnlyList<KeyValuePair<string, double>> Snapshot()
    {
        _snapshot.Clear();
        foreach (KeyValuePair<string, int> e in _ints)
        {
            _snapshot.Add(new KeyValuePair<string, double>(e.Key, e.Value));
        }
        foreach (KeyValuePair<string, float> e in _floats)
        {
            _snapshot.Add(new KeyValuePair<string, double>(e.Key, e.Value));
        }
        return _snapshot;
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (IOException e)
        {
            _report($"Cannot read the settings file '{Path}': {e.Message}. Starting from defaults.");
            return;
        }
        List<string> problems = new();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the top level is not an object");
            }
            else
            {
                ReadSection(doc.RootElement, "ints", problems, (key, element) =>
                {
                    if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int v))
                    {
                        _ints[key] = v;
                        return true;
                    }
                    return false;
                });
                ReadSection(doc.RootElement, "floats", problems, (key, element) =>
                {
                    if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double d) && float.IsFinite((float)d))
                    {
                        _floats[key] = (float)d;
                        return true;
                    }
                    return false;
                });
            }
        }
        catch (JsonException e)
        {
            problems.Add($"it is not valid JSON ({e.Message})");
        }
        if (problems.Count > 0)
        {
            KeepDamagedCopy(string.Join("; ", problems));
        }
    }

    private static void ReadSection(JsonElement root, string name, List<string> problems, Func<string, JsonElement, bool> read)
    {
        if (!root.TryGetProperty(name, out JsonElement section))
        {
            return;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{name}\" is not an object");
            return;
        }
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (!read(entry.Name, entry.Value))
            {
                problems.Add($"\"{name}.{entry.Name}\" has the unusable value {entry.Value.GetRawText()}");
            }
        }
    }

    private void KeepDamagedCopy(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = Path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Copy(Path, aside);
            DamagedCopyPath = aside;
            _report($"The settings file '{Path}' is damaged: {reason}. It was kept as '{aside}'; the readable entries were kept and the rest start from defaults.");
        }
        catch (IOException e)
        {
            _report($"The settings file '{Path}' is damaged: {reason}. It could not be kept aside ({e.Message}); the readable entries were kept.");
        }
    }

    private void Save()
    {
        var sb = new StringBuilder(256);
        sb.Append("{\n  \"ints\": {");
        AppendEntries(sb, _ints, static v => v.ToString(CultureInfo.InvariantCulture));
        sb.Append("},\n  \"floats\": {");
        AppendEntries(sb, _floats, static v => v.ToString("R", CultureInfo.InvariantCulture));
        sb.Append("}\n}\n");
        DurableFile.WriteAllText(Path, sb.ToString());
    }

    private static void AppendEntries<T>(StringBuilder sb, SortedDictionary<string, T> entries, Func<T, string> format)
    {
        bool first = true;
        foreach (KeyValuePair<string, T> e in entries)
        {
            sb.Append(first ? "\n    " : ",\n    ");
            sb.Append(JsonSerializer.Serialize(e.Key)).Append(": ").Append(format(e.Value));
            first = false;
        }
        if (!first)
        {
            sb.Append("\n  ");
        }
    }
}
