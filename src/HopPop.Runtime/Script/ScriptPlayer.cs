using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.UI;
using HopPop.Runtime.Session;

namespace HopPop.Runtime.Script;

/// <summary>
/// Plays a script's events, each on the first frame whose game time has reached its time. A tap by label is a
/// press on the button's centre in one frame and the release in the next, through the same pointer as any other
/// line; taps due together take their turns, and a tap lifts a press the script left down before it presses.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly Queue<ScriptEvent> _taps = new();
    private int _next;
    // The tap pressed last frame is released this one.
    private bool _releaseTap;

    public ScriptPlayer(IReadOnlyList<ScriptEvent> events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    public bool Finished => _next >= _events.Count && _taps.Count == 0 && !_releaseTap;

    /// <summary>Applies every event due at <paramref name="gameTime"/> (seconds), in file order.</summary>
    public void ApplyDue(double gameTime, FrameInput input)
    {
        bool pointerBusy = false;
        if (_releaseTap)
        {
            _releaseTap = false;
            input.Up();
            pointerBusy = true;
        }
        while (_next < _events.Count && _events[_next].Time <= gameTime)
        {
            ScriptEvent e = _events[_next];
            if (e.Kind == ScriptEventKind.Tap)
            {
                _taps.Enqueue(e);
            }
            else
            {
                Apply(e, input);
            }
            _next++;
        }
        if (!pointerBusy && _taps.Count > 0)
        {
            StartTap(input);
        }
    }

    private void StartTap(FrameInput input)
    {
        if (input.World.Input.PointerHeld)
        {
            // A press and a release in one frame would read as no click; the press goes down next frame.
            input.Up();
            return;
        }
        ScriptEvent tap = _taps.Dequeue();
        World world = input.World;
        UiButton? button = UiButtonLookup.FindByLabel(world.Ui, tap.Text!);
        if (button is null)
        {
            Report(world, $"script line {tap.Line}: no button labelled \"{tap.Text}\" is on screen; the tap is skipped");
            return;
        }
        input.MovePixels(UiSystem.CanvasToScreen(UiButtonLookup.CentreOf(button)));
        input.Down();
        _releaseTap = true;
    }

    // A script's own problem belongs in every run's log, with or without the debug log.
    private static void Report(World world, string text)
    {
        if (world.Log.Enabled)
        {
            world.Log.Warning(text);
        }
        else
        {
            world.Events.Write("log", EventField.Of("level", "warning"), EventField.Of("text", text));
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
            case ScriptEventKind.KeyDown:
                input.Hold(e.Key);
                break;
            case ScriptEventKind.KeyUp:
                input.Release(e.Key);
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
