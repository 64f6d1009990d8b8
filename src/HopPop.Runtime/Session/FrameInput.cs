using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Input;

namespace HopPop.Runtime.Session;

/// <summary>
/// Feeds one frame's input into the world from the script and the real devices alike, and logs
/// pointer presses, releases and wheel turns as "pointer" events so a run can be followed from outside.
/// </summary>
public sealed class FrameInput
{
    private readonly World _world;
    private readonly InputState _input;

    public FrameInput(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _input = world.Input;
    }

    /// <summary>The world this input feeds: where a script finds a button by its label.</summary>
    public World World => _world;

    /// <summary>Escape was pressed outside a text field, where the scene leaves it to the host: the host stops before the next step.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>F11 was pressed this frame; only a window acts on it.</summary>
    public bool FullscreenToggled { get; private set; }

    public void Begin()
    {
        _input.BeginFrame();
        FullscreenToggled = false;
    }

    public void MoveNormalized(float x, float y) => _input.MovePointerNormalized(x, y);

    public void MovePixels(Vector2 logicalPixels) => _input.MovePointer(logicalPixels);

    public void Down()
    {
        if (_input.PointerHeld)
        {
            return;
        }
        _input.PressPointer();
        Report("down");
    }

    public void Up()
    {
        if (!_input.PointerHeld)
        {
            return;
        }
        _input.ReleasePointer();
        Report("up");
    }

    /// <summary>Turns the mouse wheel where the pointer is, by notches (positive away from the user).</summary>
    public void Wheel(float steps)
    {
        if (steps == 0f || !float.IsFinite(steps))
        {
            return;
        }
        _input.TurnWheel(steps);
        Vector2 at = _input.PointerNormalized;
        _world.Events.Write("pointer", [EventField.Of("action", "wheel"), EventField.Of("x", at.X), EventField.Of("y", at.Y), EventField.Of("steps", steps)]);
    }

    /// <summary>A key pressed and let go within this frame.</summary>
    public void Press(Key key)
    {
        _input.PressKey(key);
        WentDown(key);
    }

    /// <summary>A key held down from this frame on, until <see cref="Release"/>; a key held already stays as it is.</summary>
    public void Hold(Key key)
    {
        if (_input.GetKey(key))
        {
            return;
        }
        _input.HoldKey(key);
        WentDown(key);
    }

    public void Release(Key key) => _input.ReleaseKey(key);

    private void WentDown(Key key)
    {
        // Escape in a text field cancels the edit; a scene that owns Escape (the Lab's) goes back a step with it;
        // anywhere else it quits.
        if (key == Key.Escape && _world.Ui.FocusedField is null && _world.CurrentScene?.OwnsEscape != true)
        {
            QuitRequested = true;
        }
        else if (key == Key.F11)
        {
            FullscreenToggled = true;
        }
    }

    public void Type(char c) => _input.TypeCharacter(c);

    private void Report(string action)
    {
        Vector2 at = _input.PointerNormalized;
        _world.Events.Write("pointer", EventField.Of("action", action), EventField.Of("x", at.X), EventField.Of("y", at.Y));
    }
}
