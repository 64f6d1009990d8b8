using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Racer;

/// <summary>The debug lines (with level and time) and the haptic pulses a world reports.</summary>
internal sealed class LogRecorder : EventTape
{
    public List<(float Time, string Level, string Text)> Lines =>
        Of("log").ConvertAll(e => (e.Time, e.Text("level"), e.Text("text")));

    public List<(float Time, string Pulse)> Pulses => Of("haptic").ConvertAll(e => (e.Time, e.Text("pulse")));

    public int Count(string text) => Lines.FindAll(l => l.Text == text).Count;

    public int CountStartingWith(string prefix) =>
        Lines.FindAll(l => l.Text.StartsWith(prefix, StringComparison.Ordinal)).Count;
}
