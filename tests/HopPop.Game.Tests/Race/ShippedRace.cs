using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Race;

/// <summary>
/// The shipped race scene, built by the game's scene builder and played only through pointer events on
/// the 540×960 logical view, as the hosts feed them. Each frame's events go in before the frame runs.
/// </summary>
internal sealed class ShippedRace
{
    private static readonly LevelLibrary Levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);

    public readonly World World;
    public readonly EventTape Events = new();
    public readonly float Frame;

    public ShippedRace(int level = 1, float frame = 1f / 60f, ulong seed = 5, double startTime = 0, IKeyValueStore? store = null)
    {
        Frame = frame;
        Singletons.Reset();
        World = new World(new WorldOptions { Seed = seed, Store = store ?? new MemoryKeyValueStore(), StartTime = startTime });
        World.Events.AddSink(Events);
        World.LoadScene(GameSceneBuilder.Create(Levels, new GameSceneOptions { TestLevel = level }));
        Step();
    }

    public GameManager Game => GameManager.Instance;

    public GameStat State => Game.currentGameState;

    public long FrameCount => World.Clock.FrameCount;

    public void Step()
    {
        World.Input.BeginFrame();
        World.Step(Frame);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Presses on one frame and releases on the next, at a control's canvas position.</summary>
    public void Tap(Vector2 canvas)
    {
        Vector2 at = ScreenLayout.ToScreen(canvas);
        World.Input.BeginFrame();
        World.Input.MovePointer(at);
        World.Input.PressPointer();
        World.Step(Frame);
        World.Input.BeginFrame();
        World.Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>Steps until the race is decided or the frames run out; returns the state it ended in.</summary>
    public GameStat RunToEnd(int maxFrames)
    {
        for (int i = 0; i < maxFrames && State is GameStat.START or GameStat.TRANSITION or GameStat.PLAYING; i++)
        {
            Step();
        }
        return State;
    }

    /// <summary>The frame of the first change to the given state, or −1.</summary>
    public long FrameOfState(GameStat to)
    {
        foreach (RecordedEvent e in Events.Of("state"))
        {
            if (e.Text("to") == to.ToString())
            {
                return e.Frame;
            }
        }
        return -1;
    }
}
