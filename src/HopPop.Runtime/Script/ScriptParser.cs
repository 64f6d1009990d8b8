/*
 * Turns script text into a list of timed events, or throws ScriptFormatException at the first line
 * it cannot accept, so a caller gets a whole script or none. Load opens a file and hands it to
 * Parse, which also takes any other reader. Parse pulls bounded lines one by one, and ParseObject
 * sorts each line's fields and passes them to the builder for a tap, a wheel turn, or a pointer or
 * key. The builders check the time and which fields may stand together. Only the rule that times
 * must not decrease spans lines, so Parse keeps it.
 */
using System.Globalization;
using System.Text.Json;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Input;

namespace HopPop.Runtime.Script;

/// <summary>
/// Reads an input script: one JSON object a line, e.g. {"t": 1.25, "pointer": "down", "x": 0.5, "y": 0.7}
/// or {"t": 2.0, "key": "J"} or {"t": 3.0, "text": "0.5"} or {"t": 4.0, "tap": "SHOP"} or {"t": 5.0, "wheel": -1}; a key line with
/// "action": "down" or "up" holds the key or lets it go (without one it is a press and release). Blank lines are
/// skipped; times must not decrease.
/// </summary>
public static class ScriptParser
{
    // A script line is a few dozen characters; far longer is not a script (say /dev/zero), and is never held whole.
    public const int MaxLineLength = 4096;
    /// <summary>
    /// The largest turn one line may ask for, in either direction; 100 and -100 are still accepted.
    /// </summary>
    public const int MaxWheelSteps = 100;

    public static IReadOnlyList<ScriptEvent> Load(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return Parse(path, reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException(path, 0, $"cannot read the script: {ErrorText.Clause(e, path)}");
        }
    }

    /// <summary>
    /// The reader stays open, since closing it is the caller's job. The file argument only labels
    /// error messages and need not be a real path.
    /// </summary>
    public static IReadOnlyList<ScriptEvent> Parse(string file, TextReader reader)
    {
        var events = new List<ScriptEvent>();
        var buffer = new System.Text.StringBuilder(128);
        double previous = 0;
        int lineNumber = 0;
        // ReadLine gets lineNumber + 1 because the count rises only after a line is read; an
        // overlong line is thus reported under its own number.
        for (string? line = ReadLine(file, lineNumber + 1, reader, buffer); line is not null; line = ReadLine(file, lineNumber + 1, reader, buffer))
        {
            lineNumber++;
            // Blank lines are counted before being skipped, which keeps error numbers equal to
            // those an editor shows.
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            ScriptEvent e = ParseLine(file, lineNumber, line);
            // Equal times pass, so several inputs may share one moment: 0.6 after 0.6 is fine,
            // 0.59 after 0.6 is refused. The first line is compared with 0, which CheckTime has
            // already made its minimum.
            if (e.Time < previous)
            {
                throw new ScriptFormatException(file, lineNumber, $"\"t\" {Text(e.Time)} is earlier than the line before ({Text(previous)}); times must not decrease");
            }
            previous = e.Time;
            events.Add(e);
        }
        return events;
    }

    /// <summary>The next line without its end, null at the end of the text; a line past the bound is refused.</summary>
    private static string? ReadLine(string file, int lineNumber, TextReader reader, System.Text.StringBuilder buffer)
    {
        buffer.Clear();
        int c = reader.Read();
        // Only an end of text before any character gives null. An empty line gives an empty
        // string, so it does not end the loop in Parse, and a last line without a newline is still
        // returned.
        if (c < 0)
        {
            return null;
        }
        while (c >= 0 && c != '\n')
        {
            // Carriage returns are dropped wherever they stand and do not count towards the
            // length, so Windows line ends work. A lone one does not end a line.
            if (c != '\r')
            {
                // Tested before appending: a line of exactly 4096 characters passes, and the next
                // character throws without reading the rest.
                if (buffer.Length == MaxLineLength)
                {
                    throw new ScriptFormatException(file, lineNumber, $"the line is longer than {MaxLineLength} characters; a script line is one small JSON object");
                }
                buffer.Append((char)c);
            }
            c = reader.Read();
        }
        return buffer.ToString();
    }

    /// <summary>
    /// Wraps ParseObject because reading a property name or string value can throw
    /// InvalidOperationException for bad escapes. ScriptFormatException is no subclass of that, so
    /// the more exact messages pass through unchanged.
    /// </summary>
    private static ScriptEvent ParseLine(string file, int line, string text)
    {
        try
        {
            return ParseObject(file, line, text);
        }
        catch (InvalidOperationException)
        {
            // The JSON is well formed but a name or string holds an escape that is no text, such as a lone "\ud800".
            throw new ScriptFormatException(file, line, "a name or text holds an escaped character that is not valid text (such as a lone \\ud800)");
        }
    }

    private static ScriptEvent ParseObject(string file, int line, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ScriptFormatException(file, line, $"not valid JSON ({e.Message})");
        }
        // The document can be disposed on return because the events keep only numbers and separate
        // strings, never a JsonElement.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptFormatException(file, line, "expected a JSON object such as {\"t\": 1.0, \"key\": \"J\"}");
            }
            // Null here means the field is absent: a JSON null is refused by Number and String as
            // the wrong kind.
            double? t = null, x = null, y = null, wheel = null;
            string? pointer = null, key = null, typed = null, tap = null, action = null;
            // JsonDocument accepts repeated names, so they are caught here; otherwise the last
            // value would silently win. Names are case-sensitive, which makes "T" an unknown
            // field.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    throw new ScriptFormatException(file, line, $"\"{p.Name}\" appears twice");
                }
                switch (p.Name)
                {
                    case "t": t = Number(file, line, p); break;
                    case "x": x = Number(file, line, p); break;
                    case "y": y = Number(file, line, p); break;
                    case "pointer": pointer = String(file, line, p); break;
                    case "key": key = String(file, line, p); break;
                    case "text": typed = String(file, line, p); break;
                    case "tap": tap = String(file, line, p); break;
                    case "action": action = String(file, line, p); break;
                    case "wheel": wheel = Number(file, line, p); break;
                    default:
                        throw new ScriptFormatException(file, line, $"unknown field \"{p.Name}\" (known: t, pointer, x, y, key, action, text, tap, wheel)");
                }
            }
            // The order decides which message a mixed line gets: one with both "tap" and "wheel"
            // is refused as a tap line. A new field must also join the "more" tests here and
            // below, or those lines would ignore it.
            if (tap is not null)
            {
                return BuildTap(file, line, t, x is not null || y is not null || pointer is not null || key is not null || typed is not null || action is not null || wheel is not null, tap);
            }
            if (wheel is not null)
            {
                return BuildWheel(file, line, t, x, y, wheel.Value, pointer is not null || key is not null || typed is not null || action is not null);
            }
            return Build(file, line, t, x, y, pointer, key, typed, action);
        }
    }

    private static ScriptEvent BuildTap(string file, int line, double? t, bool more, string label)
    {
        double time = CheckTime(file, line, t);
        if (more)
        {
            throw new ScriptFormatException(file, line, "a \"tap\" line names a button by its label and nothing else: no \"pointer\", \"x\", \"y\", \"key\" or \"text\"");
        }
        // Trimming serves only this test; the event carries the label exactly as written, outer
        // spaces included.
        if (label.Trim().Length == 0)
        {
            throw new ScriptFormatException(file, line, "\"tap\" is empty; give the label of a button on screen, such as \"SHOP\"");
        }
        return new ScriptEvent(time, ScriptEventKind.Tap, 0, 0, false, Key.None, label, line);
    }

    private static ScriptEvent BuildWheel(string file, int line, double? t, double? x, double? y, double wheel, bool more)
    {
        double time = CheckTime(file, line, t);
        if (more)
        {
            throw new ScriptFormatException(file, line, "a wheel line turns the wheel only, with no \"pointer\", \"key\" or \"text\"");
        }
        // A notch or two a frame is what a hand turns; far more is a typo.
        if (!(Math.Abs(wheel) <= MaxWheelSteps) || wheel == 0)
        {
            // Fractions of a notch pass, so 0.5 is accepted, while 0, 100.5 and an infinite value
            // end here.
            throw new ScriptFormatException(file, line, $"\"wheel\" is notches, not 0 and at most {MaxWheelSteps} either way, got {Text(wheel)}");
        }
        // With no position the event carries 0, 0 and HasPosition false. Consumers must test that
        // flag, since 0, 0 is also a valid top-left corner.
        Position(file, line, x, y, required: false, "wheel");
        return new ScriptEvent(time, ScriptEventKind.Wheel, (float)(x ?? 0), (float)(y ?? 0), x is not null, Key.None, null, line, (float)wheel);
    }

    /// <summary>
    /// Once the first test has passed, x and y are both present or both absent, so testing x alone
    /// is enough afterwards. Both ends of the range are allowed.
    /// </summary>
    private static void Position(string file, int line, double? x, double? y, bool required, string what)
    {
        if ((x is null) != (y is null))
        {
            throw new ScriptFormatException(file, line, "give both \"x\" and \"y\" or neither");
        }
        if (x is null && required)
        {
            throw new ScriptFormatException(file, line, $"pointer \"{what}\" needs \"x\" and \"y\" (0..1 of the window, origin top-left)");
        }
        if (x is double px && y is double py && !(px is >= 0 and <= 1 && py is >= 0 and <= 1))
        {
            throw new ScriptFormatException(file, line, $"\"x\" and \"y\" are fractions of the window from 0 to 1, got {Text(px)}, {Text(py)}");
        }
    }

    private static double CheckTime(string file, int line, double? t)
    {
        if (t is null)
        {
            throw new ScriptFormatException(file, line, "missing \"t\", the game time in seconds");
        }
        // Zero is allowed. The finite test matters because a literal such as 1e999 is valid JSON
        // but can be read as infinity.
        if (!(t >= 0) || !double.IsFinite(t.Value))
        {
            throw new ScriptFormatException(file, line, $"\"t\" must be 0 or more seconds, got {Text(t.Value)}");
        }
        return t.Value;
    }

    /// <summary>
    /// Builds pointer, key and text lines. The early tests leave either a pointer alone or a key, a
    /// text or both, and the branches below rely on that.
    /// </summary>
    private static ScriptEvent Build(string file, int line, double? t, double? x, double? y, string? pointer, string? key, string? typed, string? action)
    {
        t = CheckTime(file, line, t);
        if (pointer is not null && (key is not null || typed is not null))
        {
            throw new ScriptFormatException(file, line, "a line is either a pointer event or a key/text event, not both");
        }
        // A line with only "action", or only "x" and "y", also ends here, because none of these is
        // an input by itself.
        if (pointer is null && key is null && typed is null)
        {
            throw new ScriptFormatException(file, line, "nothing to do: give \"pointer\", \"key\", \"text\", \"tap\" or \"wheel\"");
        }
        if (pointer is null)
        {
            if (x is not null || y is not null)
            {
                throw new ScriptFormatException(file, line, "\"x\" and \"y\" belong to pointer events");
            }
            // Stays None for a line of text alone, as TryParse runs only when a key is given.
            Key k = Key.None;
            if (key is not null && !KeyNames.TryParse(key, out k))
            {
                throw new ScriptFormatException(file, line, $"unknown key \"{key}\"; use {KeyNames.Known}");
            }
            if (typed is not null && typed.Length == 0)
            {
                throw new ScriptFormatException(file, line, "\"text\" is empty");
            }
            // HoldKind throws if text is present, so passing null as the event's text loses
            // nothing.
            if (action is not null)
            {
                return new ScriptEvent(t.Value, HoldKind(file, line, key, typed, action), 0, 0, false, k, null, line);
            }
            // A key with text makes one Key event carrying both: "key": "J" with "text": "j"
            // presses J and types j. Without a key the kind is Text.
            return new ScriptEvent(t.Value, key is null ? ScriptEventKind.Text : ScriptEventKind.Key, 0, 0, false, k, typed, line);
        }

        if (action is not null)
        {
            throw new ScriptFormatException(file, line, "\"action\" belongs to key lines; a pointer line says \"down\", \"move\" or \"up\" in \"pointer\"");
        }
        ScriptEventKind kind = pointer switch
        {
            "down" => ScriptEventKind.PointerDown,
            "move" => ScriptEventKind.PointerMove,
            "up" => ScriptEventKind.PointerUp,
            _ => throw new ScriptFormatException(file, line, $"\"pointer\" must be \"down\", \"move\" or \"up\", got \"{pointer}\""),
        };
        // Position holds the same pair and range rules for wheel lines, so a change to either
        // belongs in both places.
        if ((x is null) != (y is null))
        {
            throw new ScriptFormatException(file, line, "give both \"x\" and \"y\" or neither");
        }
        // Only "up" may leave out its position; it then has HasPosition false and zeros for
        // coordinates.
        if (x is null && kind != ScriptEventKind.PointerUp)
        {
            throw new ScriptFormatException(file, line, $"pointer \"{pointer}\" needs \"x\" and \"y\" (0..1 of the window, origin top-left)");
        }
        if (x is double px && y is double py && !(px is >= 0 and <= 1 && py is >= 0 and <= 1))
        {
            throw new ScriptFormatException(file, line, $"\"x\" and \"y\" are fractions of the window from 0 to 1, got {Text(px)}, {Text(py)}");
        }
        return new ScriptEvent(t.Value, kind, (float)(x ?? 0), (float)(y ?? 0), x is not null, Key.None, null, line);
    }

    /// <summary>A key held down or let go: it needs the key, and types nothing (typing goes with a press).</summary>
    private static ScriptEventKind HoldKind(string file, int line, string? key, string? typed, string action)
    {
        // Reached by a line with "text" and "action" but no "key"; with neither key nor text,
        // Build has already refused it.
        if (key is null)
        {
            throw new ScriptFormatException(file, line, "\"action\" needs \"key\", the key to hold or let go");
        }
        if (typed is not null)
        {
            throw new ScriptFormatException(file, line, "\"text\" goes with a key press, not with a key held down or let go");
        }
        return action switch
        {
            "down" => ScriptEventKind.KeyDown,
            "up" => ScriptEventKind.KeyUp,
            _ => throw new ScriptFormatException(file, line, $"\"action\" must be \"down\" or \"up\", got \"{action}\""),
        };
    }

    private static double Number(string file, int line, JsonProperty p)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        // Quoted numbers such as "1.5" are refused, and the message shows the raw JSON.
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double v))
        {
            throw new ScriptFormatException(file, line, $"\"{p.Name}\" must be a number, got {p.Value.GetRawText()}");
        }
        return v;
    }

    private static string String(string file, int line, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.String)
        {
            throw new ScriptFormatException(file, line, $"\"{p.Name}\" must be a string, got {p.Value.GetRawText()}");
        }
        // Cannot be null after the kind test, but an invalid escape throws here, which ParseLine
        // turns into a format error.
        return p.Value.GetString()!;
    }

    /// <summary>
    /// Round-trip format shows two nearly equal times as different in the order error, and the
    /// invariant culture keeps the decimal point a script uses.
    /// </summary>
    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
