using System.Globalization;
using HopPop.Engine.Diagnostics;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Core;

/// <summary>Every event the world reports, read with its fields as text.</summary>
internal sealed class EventJournal : EventTape
{
    public List<Dictionary<string, string>> OfKind(string kind) => Of(kind).ConvertAll(FieldsAsText);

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

    private static Dictionary<string, string> FieldsAsText(RecordedEvent e)
    {
        var values = new Dictionary<string, string>();
        foreach (EventField f in e.Fields)
        {
            values[f.Key] = f.IsNumber ? f.Number.ToString("R", CultureInfo.InvariantCulture) : f.Text ?? "";
        }
        return values;
    }

    // The log widens floats exactly; narrow them back so 0.12f reads "0.12".
    private static string AsFloat(string text) =>
        ((float)double.Parse(text, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
}
