using System.Globalization;
using System.Text.Json;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Services;

namespace HopPop.Desktop.Host;

/// <summary>
/// window.json in the data folder: the window's place, size and fullscreen switch from the last run, as
/// <c>{"x":90,"y":160,"width":540,"height":960,"fullscreen":false}</c>. Each value is checked on its own; a bad
/// one is named in a warning and left out, so the window opens where and as large as it would without it.
/// </summary>
internal static class WindowFile
{
    public const string FileName = Runtime.Session.DataFolderFiles.WindowFileName;
    // A hand-edited file is a few dozen bytes; anything near this is no window file.
    public const int MaxBytes = 4096;
    // X11 keeps coordinates in 16 bits; a place beyond them is no place on any desktop.
    public const int MaxCoordinate = short.MaxValue;
    public const int MaxSize = 16384;
    // The window's own minimum (see WindowRunner).
    public const int MinWidth = WindowRunner.ViewWidth / 4;
    public const int MinHeight = WindowRunner.ViewHeight / 4;

    /// <summary>The file's usable values, or null when there is none (no file, or one that could not be read: warned).</summary>
    public static SavedWindow? Read(string path, Action<string> warn)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
        JsonDocument document;
        try
        {
            if (!RegularFile.Is(path))
            {
                warn($"'{path}' is not a regular file, so it was not read; the window opens at its default place and size.");
                return null;
            }
            byte[] bytes = ReadSmall(path);
            document = JsonDocument.Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            string why = e is JsonException ? "it is not JSON" : ErrorText.Clause(e, path);
            warn($"'{path}' could not be read ({why}); the window opens at its default place and size.");
            return null;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                warn($"'{path}' holds no JSON object; the window opens at its default place and size.");
                return null;
            }
            int? x = Whole(root, "x", -MaxCoordinate, MaxCoordinate, path, warn);
            int? y = Whole(root, "y", -MaxCoordinate, MaxCoordinate, path, warn);
            int? width = Whole(root, "width", MinWidth, MaxSize, path, warn);
            int? height = Whole(root, "height", MinHeight, MaxSize, path, warn);
            // One given and good, the other missing (a bad one was named already): half a place is none.
            if ((x is null) != (y is null) && (Has(root, "x") != Has(root, "y")))
            {
                warn($"'{path}' gives only one of \"x\" and \"y\"; the window opens at its default place.");
            }
            if ((width is null) != (height is null) && (Has(root, "width") != Has(root, "height")))
            {
                warn($"'{path}' gives only one of \"width\" and \"height\"; the window opens at its default size.");
            }
            bool fullscreen = false;
            if (root.TryGetProperty("fullscreen", out JsonElement full))
            {
                if (full.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    fullscreen = full.GetBoolean();
                }
                else
                {
                    warn($"'{path}': \"fullscreen\" is {Shown(full)}, not true or false; the window opens in a window.");
                }
            }
            bool position = x is not null && y is not null;
            bool size = width is not null && height is not null;
            return new SavedWindow(position ? x : null, position ? y : null, size ? width : null, size ? height : null, fullscreen);
        }
    }

    public static byte[] Format(WindowPlacement placement)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("x", placement.X);
            json.WriteNumber("y", placement.Y);
            json.WriteNumber("width", placement.Width);
            json.WriteNumber("height", placement.Height);
            json.WriteBoolean("fullscreen", placement.Fullscreen);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Replaces the file in one atomic step; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static void Write(string path, WindowPlacement placement) => DurableFile.WriteAllBytes(path, Format(placement));

    private static byte[] ReadSmall(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxBytes)
        {
            throw new IOException($"it is larger than {MaxBytes} bytes");
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static bool Has(JsonElement root, string name) => root.TryGetProperty(name, out _);

    // A whole number from min to max, or null: missing silently, anything else with a warning.
    private static int? Whole(JsonElement root, string name, int min, int max, string path, Action<string> warn)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max)
        {
            return n;
        }
        string what = name is "x" or "y" ? "place" : "size";
        warn($"'{path}': \"{name}\" is {Shown(value)}, not a whole number from {Text(min)} to {Text(max)}; the window opens at its default {what}.");
        return null;
    }

    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
