/*
 * Reads typed values out of the JSON objects of one level file and stops at the first bad field
 * with a LevelFormatException naming file and field. The key finds the value in its parent, while
 * the path only serves the message. A missing field gives its fallback where one exists, but a
 * field that is present with the wrong kind or range fails, JSON null included. The parent must
 * already be known to be an object, because TryGetProperty throws an exception of its own on other
 * kinds; RequireObject, Object and List do that check.
 */
using System.Text.Json;

namespace HopPop.Content.LevelFiles;

/// <summary>Typed field access over a JSON element that fails with the file and the field's path.</summary>
internal sealed class FieldReader
{
    private readonly string _file;

    public FieldReader(string file)
    {
        _file = file;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// switch expressions and the compiler sees that the path ends there.
    /// </summary>
    public LevelFormatException Fail(string field, string problem) => new(_file, field, problem);

    public void RequireObject(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, $"must be an object (got {Kind(e)})");
        }
    }

    public JsonElement Object(JsonElement parent, string key, string path)
    {
        if (!parent.TryGetProperty(key, out JsonElement e))
        {
            throw Fail(path, "is missing");
        }
        RequireObject(e, path);
        return e;
    }

    public string String(JsonElement parent, string key, string path)
    {
        if (!parent.TryGetProperty(key, out JsonElement e))
        {
            throw Fail(path, "is missing");
        }
        if (e.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, $"must be a non-empty string (got {e.GetRawText()})");
        }
        string? text;
        try
        {
            text = e.GetString();
        }
        catch (InvalidOperationException)
        {
            throw Fail(path, $"must be readable text (got {e.GetRawText()}, which holds a lone surrogate)");
        }
        // Rejects text of spaces only, but other text is returned untrimmed.
        if (string.IsNullOrWhiteSpace(text))
        {
            throw Fail(path, $"must be a non-empty string (got {e.GetRawText()})");
        }
        return text;
    }

    /// <summary>
    /// A null fallback makes the field required.
    /// </summary>
    public float Number(JsonElement parent, string key, string path, float? fallback = null)
    {
        if (!parent.TryGetProperty(key, out JsonElement e))
        {
            return fallback ?? throw Fail(path, "is missing");
        }
        // The kind is tested first because TryGetDouble throws on anything but a number.
        // Finiteness is tested after the cast: 1e39 is a fine double but becomes infinity as a
        // float, so it fails.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !float.IsFinite((float)d))
        {
            throw Fail(path, $"must be a finite number (got {e.GetRawText()})");
        }
        return (float)d;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float InRange(JsonElement parent, string key, string path, float min, float max, float? fallback = null)
    {
        // The fallback goes through the range check too, so a caller's default must lie within min
        // and max.
        float v = Number(parent, key, path, fallback);
        return v >= min && v <= max ? v : throw Fail(path, $"must be a number from {Text(min)} to {Text(max)} (got {Raw(parent, key, v)})");
    }

    /// <summary>A number above 0 and at most <paramref name="max"/>.</summary>
    public float Positive(JsonElement parent, string key, string path, float max, float? fallback = null)
    {
        float v = Number(parent, key, path, fallback);
        // The check sees the rounded float: 1e-60 becomes 0 and is refused, while the message
        // still quotes 1e-60.
        return v > 0f && v <= max ? v : throw Fail(path, $"must be a number above 0 and at most {Text(max)} (got {Raw(parent, key, v)})");
    }

    /// <summary>A number from 0 to <paramref name="max"/>.</summary>
    public float NonNegative(JsonElement parent, string key, string path, float max, float? fallback = null)
    {
        float v = Number(parent, key, path, fallback);
        return v >= 0f && v <= max ? v : throw Fail(path, $"must be a number from 0 to {Text(max)} (got {Raw(parent, key, v)})");
    }

    /// <summary>
    /// Here the fallback is returned unchecked, so it may lie outside min and max, for instance to
    /// mark an absent field.
    /// </summary>
    public int Int(JsonElement parent, string key, string path, int fallback, int min, int max = int.MaxValue)
    {
        if (!parent.TryGetProperty(key, out JsonElement e))
        {
            return fallback;
        }
        // TryGetInt32 refuses fractions and overflow, so 3.5 and 3000000000 both fail here.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < min || v > max)
        {
            string range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
            throw Fail(path, $"must be a whole number {range} (got {e.GetRawText()})");
        }
        return v;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point in messages the same on every machine.
    /// </summary>
    private static string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // What the file says, not its float: 1e20 reads as written.
    private static string Raw(JsonElement parent, string key, float v) =>
        parent.TryGetProperty(key, out JsonElement e) ? e.GetRawText() : Text(v);

    public bool Bool(JsonElement parent, string key, string path, bool fallback)
    {
        if (!parent.TryGetProperty(key, out JsonElement e))
        {
            return fallback;
        }
        // Only the bare JSON literals count; the string "true" and the number 1 fail.
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, $"must be true or false (got {e.GetRawText()})"),
        };
    }

    /// <summary>
    /// A missing lane means both. The names are case-sensitive, so "Player" fails.
    /// </summary>
    public Lane LaneOf(JsonElement parent, string path)
    {
        if (!parent.TryGetProperty("lane", out JsonElement e))
        {
            return Lane.Both;
        }
        return e.ValueKind == JsonValueKind.String ? e.GetString() switch
        {
            "player" => Lane.Player,
            "opponent" => Lane.Opponent,
            "both" => Lane.Both,
            _ => throw Fail(path, $"must be \"player\", \"opponent\" or \"both\" (got {e.GetRawText()})"),
        } : throw Fail(path, $"must be \"player\", \"opponent\" or \"both\" (got {e.GetRawText()})");
    }

    /// <summary>
    /// Reads an array in file order, handing each entry and its path to the read callback. A
    /// missing list counts as empty only when minCount is 0.
    /// </summary>
    public List<T> List<T>(JsonElement parent, string key, string path, int minCount, int maxCount, Func<JsonElement, string, T> read)
    {
        if (!parent.TryGetProperty(key, out JsonElement e))
        {
            if (minCount == 0)
            {
                return new List<T>();
            }
            throw Fail(path, "is missing");
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, $"must be a list (got {Kind(e)})");
        }
        // Checked before the loop, so an oversized list is refused without reading any entry.
        if (e.GetArrayLength() > maxCount)
        {
            throw Fail(path, $"holds {e.GetArrayLength()} entries; a level has at most {maxCount}");
        }
        var list = new List<T>();
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // Indexes start at 0: the third entry of a list at path "items" is reported as
            // "items[2]".
            string itemPath = $"{path}[{i}]";
            // Entries of an int list are bare values. For other types the callback can rely on
            // getting an object and look up fields at once.
            if (typeof(T) != typeof(int))
            {
                RequireObject(item, itemPath);
            }
            list.Add(read(item, itemPath));
            i++;
        }
        // Comes after the loop, so a broken entry is reported ahead of a list that is too short.
        if (list.Count < minCount)
        {
            throw Fail(path, $"needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        }
        return list;
    }

    private static string Kind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();
}
