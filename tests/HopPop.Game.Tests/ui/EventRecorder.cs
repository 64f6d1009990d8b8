using HopPop.Engine.Diagnostics;

namespace HopPop.Game.Tests.Ui;

/// <summary>Collects the store writes, log lines and scene loads the world reports.</summary>
internal sealed class EventRecorder : IEventSink
{
    public List<(float Time, string Key, double Value)> StoreWrites { get; } = new();
    public List<string> LogLines { get; } = new();
    public List<float> SceneLoads { get; } = new();

    public void Write(float time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        switch (kind)
        {
            case "store":
                StoreWrites.Add((time, Text(fields, "key"), Number(fields, "value")));
                break;
            case "log":
                LogLines.Add(Text(fields, "text"));
                break;
            case "scene":
                SceneLoads.Add(time);
                break;
        }
    }

    /// <summary>Values written to one key, as the floats the store holds (the log widens them exactly).</summary>
    public List<float> WritesTo(string key)
    {
        var values = new List<float>();
        foreach (var w in StoreWrites)
        {
            if (w.Key == key)
            {
                values.Add((float)w.Value);
            }
        }
        return values;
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

    private static double Number(ReadOnlySpan<EventField> fields, string key)
    {
        foreach (EventField f in fields)
        {
            if (f.Key == key)
            {
                return f.Number;
            }
        }
        return double.NaN;
    }
}
