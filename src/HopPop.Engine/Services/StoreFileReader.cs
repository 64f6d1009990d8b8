using System.Globalization;
using System.Text;
using System.Text.Json;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Text;
using Microsoft.Win32.SafeHandles;

namespace HopPop.Engine.Services;

/// <summary>
/// Reads a store file {"ints": {...}, "floats": {...}} without ever throwing: every fault of the file
/// becomes a problem in the result. Only keys the game knows are read; others are kept as raw text, up to a bound.
/// </summary>
internal static class StoreFileReader
{
    public static StoreFileContents Read(string path, IReadOnlyDictionary<string, StoreKey>? known, int maxBytes, int maxUnknownChars)
    {
        var result = new StoreFileContents();
        if (Directory.Exists(path))
        {
            result.IsFolder = true;
            return result;
        }
        if (!File.Exists(path))
        {
            result.Missing = true;
            return result;
        }
        string? text = ReadBounded(path, maxBytes, result);
        if (text is null)
        {
            return result;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                result.Problems.Add("the top level is not an object");
                return result;
            }
            int unknownChars = 0;
            ReadSection(FirstSection(doc.RootElement, "ints", result), "ints", true, known, result, ref unknownChars, maxUnknownChars);
            ReadSection(FirstSection(doc.RootElement, "floats", result), "floats", false, known, result, ref unknownChars, maxUnknownChars);
            if (unknownChars > maxUnknownChars)
            {
                result.Problems.Add($"it holds more than {maxUnknownChars} characters of entries this game does not use; the ones past that were dropped");
            }
        }
        catch (JsonException e)
        {
            result.Problems.Add($"it is not valid JSON ({e.Message})");
        }
        catch (InvalidOperationException e)
        {
            // The parser's own checks (invalid text in a name or a string) must not escape either.
            result.Problems.Add($"it holds text that cannot be read ({e.Message})");
        }
        return result;
    }

    private static string? ReadBounded(string path, int maxBytes, StoreFileContents result)
    {
        try
        {
            using FileStream? stream = OpenRegular(path, result);
            if (stream is null)
            {
                return null;
            }
            using var bytes = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int n;
            // Counted while read: a growing file has no trustworthy length.
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > maxBytes)
                {
                    result.Problems.Add($"it is larger than {maxBytes / 1024} KB, far more than the game ever writes, so it was not read");
                    return null;
                }
            }
            return new UTF8Encoding(false).GetString(bytes.GetBuffer(), 0, (int)bytes.Length).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Problems.Add($"it cannot be read ({ErrorText.Clause(e, path)})");
            return null;
        }
    }

    /// <summary>
    /// Opens the file for reading when it is a regular one; anything else is a problem (null). On Linux the open
    /// does not wait: a FIFO's would wait for a writer forever, and with the flag kept no read waits either.
    /// </summary>
    private static FileStream? OpenRegular(string path, StoreFileContents result)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int fd = LibC.OpenRetrying(LibC.PathBytes(path), LibC.O_RDONLY | LibC.O_NONBLOCK | LibC.O_NOCTTY | LibC.O_CLOEXEC, 0);
                if (fd >= 0)
                {
                    var handle = new SafeFileHandle(fd, ownsHandle: true);
                    int type = LibC.FileType(fd);
                    // -1: the type cannot be had here; the flag still keeps every read from waiting.
                    if (type != LibC.S_IFREG && type != -1)
                    {
                        handle.Dispose();
                        result.NotRegularFile = true;
                        result.Problems.Add($"it is not a regular file but {LibC.TypeName(type)}, so it was not read");
                        return null;
                    }
                    return new FileStream(handle, FileAccess.Read);
                }
                // A failed open: the managed one below fails the same way, with the usual message.
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    // A name given twice is damage, and the FIRST one counts: it is what a reader that stops at the first match
    // sees, and what this game wrote before anything appended to the file (the parser's own lookup takes the last).
    private static JsonElement? FirstSection(JsonElement root, string name, StoreFileContents result)
    {
        JsonElement? first = null;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (!p.NameEquals(name))
            {
                continue;
            }
            if (first is not null)
            {
                result.Problems.Add($"\"{name}\" is there more than once; the first one was read");
                break;
            }
            first = p.Value;
        }
        return first;
    }

    private static void ReadSection(JsonElement? found, string name, bool ints, IReadOnlyDictionary<string, StoreKey>? known,
        StoreFileContents result, ref int unknownChars, int maxUnknownChars)
    {
        if (found is not JsonElement section)
        {
            return;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            result.Problems.Add($"\"{name}\" is not an object");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? firstRepeat = null;
        int repeats = 0;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                result.Problems.Add($"an entry of \"{name}\" has a name that is not valid text");
                continue;
            }
            // The first one counts, as for a section; a first one that is unusable leaves the key at its default.
            if (!seen.Add(key))
            {
                firstRepeat ??= key;
                repeats++;
                continue;
            }
            StoreKey? schema = null;
            if (known is not null && !known.TryGetValue(key, out schema))
            {
                string nameJson = new JsonBuffer(key.Length + 8).String(key, JsonEscaping.Safe).ToString();
                string valueJson = entry.Value.GetRawText();
                // As written back: indent, separator and line break included.
                unknownChars += nameJson.Length + valueJson.Length + 8;
                if (unknownChars <= maxUnknownChars)
                {
                    result.Unknown.Add(new RawStoreEntry(name, key, nameJson, valueJson));
                }
                continue;
            }
            if (schema is not null && schema.IsInt != ints)
            {
                result.Problems.Add($"\"{name}.{key}\" belongs in \"{(schema.IsInt ? "ints" : "floats")}\"");
                continue;
            }
            if (!TryRead(entry.Value, ints, schema, result, key))
            {
                result.Problems.Add($"\"{name}.{key}\" has the unusable value {entry.Value.GetRawText()}{RangeText(schema, ints)}");
            }
        }
        if (firstRepeat is not null)
        {
            string others = repeats > 1 ? $" (with {repeats - 1} more repeats)" : "";
            result.Problems.Add($"\"{name}.{firstRepeat}\" is there more than once{others}; the first one of each was kept");
        }
    }

    private static bool TryRead(JsonElement value, bool ints, StoreKey? schema, StoreFileContents result, string key)
    {
        // Must come first: TryGetInt32 and TryGetDouble throw on anything but a number, even on
        // "5" in quotes.
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (ints)
        {
            if (!value.TryGetInt32(out int v) || (schema is not null && !schema.Accepts(v)))
            {
                return false;
            }
            result.Ints[key] = v;
            return true;
        }
        // The range is tested on the double, before narrowing. 1e300 is a finite double but
        // becomes infinity as a float, so it is refused.
        if (!value.TryGetDouble(out double d) || !float.IsFinite((float)d) || (schema is not null && !schema.Accepts(d)))
        {
            return false;
        }
        result.Floats[key] = (float)d;
        return true;
    }

    // An "ints" entry of 1.5 or 1e20 is out because it is no int, whatever its range says.
    private static string RangeText(StoreKey? schema, bool ints)
    {
        string kind = ints ? "a whole number" : "a number";
        if (schema is null || (double.IsNegativeInfinity(schema.Min) && double.IsPositiveInfinity(schema.Max))
            || (schema.IsInt && schema.Min <= int.MinValue && schema.Max >= int.MaxValue))
        {
            // Reached without a schema or when the range excludes nothing, as with StoreKey.Int
            // given no limits.
            return ints ? " (it must be a whole number)" : "";
        }
        if (ints && schema.Max >= int.MaxValue)
        {
            // A minimum of 0 alone gives "from 0 to 2147483647"; the upper end is spelled out
            // because a larger number fails as an int too.
            return $" (it must be a whole number from {schema.Min.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)})";
        }
        if (schema.Max >= int.MaxValue)
        {
            return $" (it must be {kind} of {schema.Min.ToString(CultureInfo.InvariantCulture)} or more)";
        }
        // Limits of 0 and 10 on an int key give "a whole number in 0..10".
        return $" (it must be {kind} in {schema.Min.ToString(CultureInfo.InvariantCulture)}..{schema.Max.ToString(CultureInfo.InvariantCulture)})";
    }
}
