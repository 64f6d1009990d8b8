using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Ui;

/// <summary>The store writes, log lines and scene loads the world reports.</summary>
internal sealed class EventRecorder : EventTape
{
    public List<(float Time, string Key, double Value)> StoreWrites =>
        Of("store").ConvertAll(e => (e.Time, e.Text("key"), e.Number("value")));

    public List<string> LogLines => Of("log").ConvertAll(e => e.Text("text"));

    public List<float> SceneLoads => Of("scene").ConvertAll(e => e.Time);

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
}
