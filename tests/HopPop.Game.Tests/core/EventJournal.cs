using System.Globalization;
using HopPop.Engine.Diagnostics;

namespace HopPop.Game.Tests.Core;

/// <summary>Keeps every event the world reports, fields as text, in order.</summary>
internal sealed class EventJournal : IEventSink
{
    public List<(string Kind, Dictionary<string, string> Fields)> Entries { get; } = new();

    public void Write(float time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        var values = new Dictionary<string, string>();
        foreach (EventField f in fields)
        {
            values[f.Key] = f.IsNumber ? f.Number.ToString("R", CultureInfo.InvariantCulture) : f.Text ?? "";
        }
        Entries.Add((kind, values));
    }

    public List<Dictionary<string, string>> OfKind(string kind)
    {
        var found = new List<Dictionary<string, string>>();
        foreach (var e in Entries)
        {
            if (e.Kind == kind)
            {
                found.Add(e.Fields);
            }
        }
        return found;
    }

    /// <summary>Log lines as "level: text".</summary>
    public List<string> LogLines()
    {
        var lines = new List<string>();
        foreach (var f in OfKind("log"))
        {
            lines.Add(f["level"] + ": " + f["text"]);
        }
        return lines;
    }

    /// <summary>Pulses as "name" or "Emphasis amplitude frequency".</summary>
    public List<string> Pulses()
    {
        var pulses = new List<string>();
        foreach (var f in OfKind("haptic"))
        {
            pulses.Add(f.TryGetValue("amplitude", out string? a) ? $"{f["pulse"]} {AsFloat(a)} {AsFloat(f["frequency"])}" : f["pulse"]);
        }
        return pulses;
    }

    public void Clear() => Entries.Clear();

    // The log widens floats exactly; narrow them back so 0.12f reads "0.12".
    private static string AsFloat(string text) =>
        ((float)double.Parse(text, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
}
