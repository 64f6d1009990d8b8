/*
 * Records the frame number on which a pointer press, a pointer release and the J key are first
 * seen in an update, and gathers typed characters, from a scene holding one probe object.
 */
using HopPop.Engine.Input;
using HopPop.Engine.Scene;

namespace HopPop.Desktop.Tests.Support;

/// <summary>Notes the frame on which each kind of input first reaches game code.</summary>
public sealed class InputProbe : Component, IUpdates
{
    /// <summary>
    /// -1 means not seen yet. OnUpdate writes a frame number only while the value is negative, so
    /// later presses leave the first one in place.
    /// </summary>
    public long PressFrame { get; private set; } = -1;
    public long ReleaseFrame { get; private set; } = -1;
    public long KeyFrame { get; private set; } = -1;
    public string Typed { get; private set; } = "";

    public static SceneDefinition Scene(Action<InputProbe> created) => new("Probe", world =>
    {
        InputProbe probe = world.CreateObject("Probe").AddComponent<InputProbe>();
        created(probe);
    });

    protected override void OnStart() => Log.Info("probe started");

    public void OnUpdate()
    {
        long frame = Time.FrameCount;
        if (Input.PointerWentDown && PressFrame < 0)
        {
            PressFrame = frame;
        }
        if (Input.PointerWentUp && ReleaseFrame < 0)
        {
            ReleaseFrame = frame;
        }
        if (Input.GetKeyDown(Key.J) && KeyFrame < 0)
        {
            KeyFrame = frame;
        }
        foreach (char c in Input.TypedCharacters)
        {
            Typed += c;
        }
    }
}
