using HopPop.Engine.Diagnostics;

namespace HopPop.Game.Tests.Support;

/// <summary>One event a world reported; its fields are copied, since the log reuses its buffer.</summary>
internal sealed record RecordedEvent(float Time, long Frame, string Kind, EventField[] Fields)
{
    /// <summary>The text of the first field of that key; "" when there is none or it is a number.</summary>
    public string Text(string key) => TryGet(key, out EventField f) ? f.Text ?? "" : "";

    /// <summary>The number of the first field of that key; NaN when there is none.</summary>
    public double Number(string key) => TryGet(key, out EventField f) ? f.Number : double.NaN;

    public bool TryGet(string key, out EventField field)
    {
        foreach (EventField f in Fields)
        {
            if (f.Key == key)
            {
                field = f;
                return true;
            }
        }
        field = default;
        return false;
    }
}
