using System.Numerics;
using HopPop.Content.Prototypes;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Prototypes;

/// <summary>
/// A Lab scene built by the gallery itself and played through the world's input, frame by frame at 60 Hz:
/// pointer positions are logical view pixels (540×960, origin top-left), keys are pressed for one frame.
/// </summary>
internal sealed class LabScene
{
    public const float Frame = 1f / 60f;

    public LabScene(string id, bool debugLog = true)
    {
        World = new World(new WorldOptions { Seed = 3, Store = new MemoryKeyValueStore() });
        World.Input.SetScreenSize(540, 960);
        World.Events.AddSink(Tape);
        Gallery = new PrototypeGallery(debugLog);
        World.Input.MovePointer(Pointer);
        World.LoadScene(Gallery.Scene(id));
        // Debug lines are what several checks read; the game manager switches the log off without the flag.
        World.Log.Enabled = debugLog;
        Step();
    }

    public World World { get; }
    public PrototypeGallery Gallery { get; }
    public EventTape Tape { get; } = new();
    public Vector2 Pointer { get; private set; } = new(270f, 600f);

    public List<string> LogLines => Tape.Of("log").ConvertAll(e => e.Text("text"));

    public T Find<T>(string objectName) where T : class =>
        World.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    public void Step(int frames = 1, Action<InputState>? input = null)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            input?.Invoke(World.Input);
            input = null;
            World.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Key(Key key) => Step(1, i => i.PressKey(key));

    /// <summary>Moves the pointer there and rests a frame (the "Mouse X" axis reports a move a frame late), then presses.</summary>
    public void Down(Vector2 at)
    {
        if (at != Pointer)
        {
            Pointer = at;
            Step(1, i => i.MovePointer(at));
            Step();
        }
        Step(1, i => i.PressPointer());
    }

    /// <summary>Moves the held pointer by <paramref name="by"/> pixels in equal steps, one a frame.</summary>
    public void Drag(Vector2 by, int frames)
    {
        Vector2 from = Pointer;
        for (int f = 1; f <= frames; f++)
        {
            Vector2 at = from + by * f / frames;
            Pointer = at;
            Step(1, i => i.MovePointer(at));
        }
    }

    public void Hold(int frames) => Step(frames);

    public void Up() => Step(1, i => i.ReleasePointer());

    /// <summary>Presses and releases a widget at its canvas position, as a click does.</summary>
    public void Click(Vector2 canvas)
    {
        Down(UiSystem.CanvasToScreen(canvas));
        Up();
    }
}
