using HopPop.Runtime.Session;

namespace HopPop.Runtime.Script;

/// <summary>Plays a script's events, each on the first frame whose game time has reached its time.</summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private int _next;

    public ScriptPlayer(IReadOnlyList<ScriptEvent> events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    public bool Finished => _next >= _events.Count;

    /// <summary>Applies every event due at <paramref name="gameTime"/> (seconds), in file order.</summary>
    public void ApplyDue(double gameTime, FrameInput input)
    {
        while (_next < _events.Count && _events[_next].Time <= gameTime)
        {
            Apply(_events[_next], input);
            _next++;
        }
    }

    private static void Apply(in ScriptEvent e, FrameInput input)
    {
        switch (e.Kind)
        {
            case ScriptEventKind.PointerDown:
                input.MoveNormalized(e.X, e.Y);
                input.Down();
                break;
            case ScriptEventKind.PointerMove:
                input.MoveNormalized(e.X, e.Y);
                break;
            case ScriptEventKind.PointerUp:
                if (e.HasPosition)
                {
                    input.MoveNormalized(e.X, e.Y);
                }
                input.Up();
                break;
            case ScriptEventKind.Key:
                input.Press(e.Key);
                TypeAll(e.Text, input);
                break;
            case ScriptEventKind.Text:
                TypeAll(e.Text, input);
                break;
            case ScriptEventKind.Wheel:
                if (e.HasPosition)
                {
                    input.MoveNormalized(e.X, e.Y);
                }
                input.Wheel(e.Wheel);
                break;
        }
    }

    private static void TypeAll(string? text, FrameInput input)
    {
        if (text is null)
        {
            return;
        }
        foreach (char c in text)
        {
            input.Type(c);
        }
    }
}
