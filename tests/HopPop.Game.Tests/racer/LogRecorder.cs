using HopPop.Engine.Diagnostics;

namespace HopPop.Game.Tests.Racer;

/// <summary>Collects the debug lines (with level and time) and the haptic pulses a world reports.</summary>
internal sealed class LogRecorder : IEventSink
{
    public List<(float Time, string Level, string Text)> Lines { get; } = new();
    public List<(float Time, string Pulse)> Pulses { get; } = new();

    public void Write(float time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        switch (kind)
        {
            case "log":
                Lines.Add((time, Text(fields, "level"), Text(fields, "text")));
                break;
            case "haptic":
                Pulses.Add((time, Text(fields, "pulse")));
                break;
        }
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var line in Lines)
        {
            if (line.Text == text)
            {
                n++;
            }
        }
        return n;
    }

    public int CountStartingWith(string prefix)
    {
        int n = 0;
        foreach (var line in Lines)
        {
            if (line.Text.StartsWith(prefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    private static string Text(ReadOnlySpan<EventField> fields, string key)
    {
        foreach (EventField f in fields)
        {
            if (f.Key == key)
            {
                return f.Text ?? "";
            }
        }
        return "";
    }
}
