/*
 * Turns a log holding one JSON value per line into a list of elements in file order, then narrows
 * that list by property. Pointer builds on OfKind, which passes over events without a "kind".
 */
using System.Text.Json;

namespace HopPop.Desktop.Tests.Support;

/// <summary>Reads the event log a running app is still writing.</summary>
public static class EventLogFile
{
    public static List<JsonElement> Read(string path)
    {
        var events = new List<JsonElement>();
        if (!File.Exists(path))
        {
            return events;
        }
        // Sharing for write and delete lets this open succeed while the game still holds the log
        // open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            try
            {
                // Clone detaches the element from its JsonDocument, so the list does not depend on
                // that document's lifetime.
                events.Add(JsonDocument.Parse(line).RootElement.Clone());
            }
            catch (JsonException)
            {
                // The writer may be half-way through the last line.
            }
        }
        return events;
    }

    public static List<JsonElement> OfKind(List<JsonElement> events, string kind) =>
        events.FindAll(e => e.TryGetProperty("kind", out JsonElement k) && k.GetString() == kind);

    public static List<JsonElement> Pointer(List<JsonElement> events, string action) =>
        OfKind(events, "pointer").FindAll(e => e.GetProperty("action").GetString() == action);
}
