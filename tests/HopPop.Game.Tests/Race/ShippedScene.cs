using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Race;

/// <summary>
/// The race scene exactly as the game builds it, from the shipped level files, fed only through the
/// input devices: pointer presses, moves and releases, typed characters and keys, one frame at a time
/// as the host feeds them. Frames are 1/60 s unless the scene is loaded with another frame time.
/// </summary>
internal sealed class ShippedScene
{
    public const float Frame = 1f / 60f;
    // Half a stick radius of drag (0.15 of the 960 px view): a full charge in about a second.
    public const float HalfStickPixels = 72f;
    public static readonly Vector2 CoursePoint = new(270f, 560f);

    private static readonly Lazy<LevelLibrary> Library = new(() => LevelLibrary.Load(LevelLibrary.DefaultDirectory));

    public readonly World World;
    public readonly MemoryKeyValueStore Backing = new();
    public readonly EventTape Events = new();

    private ShippedScene(GameSceneOptions options, Action<IKeyValueStore>? seed, float frame, double startTime, ulong worldSeed)
    {
        Dt = frame;
        seed?.Invoke(Backing);
        World = new World(new WorldOptions { Seed = worldSeed, Store = Backing, StartTime = startTime });
        World.Events.AddSink(Events);
        World.LoadScene(GameSceneBuilder.Create(Library.Value, options));
        Step();
    }

    /// <summary>Builds the scene and runs its first frame; the state is START.</summary>
    public static ShippedScene Load(int? testLevel = 1, Action<IKeyValueStore>? seed = null, bool debugLog = true,
        float frame = Frame, double startTime = 0, ulong worldSeed = 5) =>
        new(new GameSceneOptions { TestLevel = testLevel, DebugLog = debugLog }, seed, frame, startTime, worldSeed);

    /// <summary>This scene's frame time, seconds.</summary>
    public readonly float Dt;

    // This world's own managers, whichever world ran last on the thread.
    public GameManager Game => World.Instances.Get<GameManager>()!;
    public PlayercharacterController Player => Game.player;
    public HopPop.Game.Ui.UiManager Ui => World.Instances.Get<HopPop.Game.Ui.UiManager>()!;
    public GameStat State => Game.currentGameState;
    public float Now => World.Clock.Time;

    public void Step(Action<InputState>? feed = null)
    {
        World.Input.BeginFrame();
        feed?.Invoke(World.Input);
        World.Step(Dt);
    }

    public void StepFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        float end = Now + maxSeconds;
        while (Now < end)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A press and a release at a view point (logical pixels, origin top-left), one frame each.</summary>
    public void TapScreen(Vector2 screen)
    {
        Step(i =>
        {
            i.MovePointer(screen);
            i.PressPointer();
        });
        Step(i => i.ReleasePointer());
    }

    /// <summary>A tap on a control where it settles, in canvas pixels.</summary>
    public void Click(Vector2 canvas) => TapScreen(ScreenLayout.ToScreen(canvas));

    public void Type(string text) => Step(i =>
    {
        foreach (char c in text)
        {
            i.TypeCharacter(c);
        }
    });

    public void Key(Key key) => Step(i => i.PressKey(key));

    /// <summary>Taps TAP TO PLAY and steps through the countdown; false if the race did not start.</summary>
    public bool StartRace()
    {
        StepFor(ScreenLayout.SettleSeconds);
        Click(ScreenLayout.TapToPlayButton);
        return StepUntil(() => State == GameStat.PLAYING, 6f);
    }

    /// <summary>
    /// A player's jump: press on the course, drag down half a stick radius, hold until the charge reaches
    /// the target (or the time runs out), release there.
    /// </summary>
    public void Jump(float charge, float maxHoldSeconds = 2f)
    {
        Step(i =>
        {
            i.MovePointer(CoursePoint);
            i.PressPointer();
        });
        Step(i => i.MovePointer(CoursePoint + new Vector2(0f, HalfStickPixels)));
        float end = Now + maxHoldSeconds;
        while (Now < end && Player.jumpTimer < charge)
        {
            Step();
        }
        Step(i => i.ReleasePointer());
    }

    /// <summary>Steps until the player can press again after a flight.</summary>
    public bool WaitForLanding(float maxSeconds = 5f) =>
        StepUntil(() => State != GameStat.PLAYING || (Player.isInput && !Player.clicked), maxSeconds);

    public SceneObject Named(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public List<string> Pulses() => Events.Of("haptic").ConvertAll(e => e.Text("pulse"));

    public List<string> LogLines() => Events.Of("log").ConvertAll(e => e.Text("text"));

    /// <summary>Steps until the race is decided or the time runs out; returns the state it ended in.</summary>
    public GameStat RunToEnd(float maxSeconds)
    {
        StepUntil(() => State is not (GameStat.START or GameStat.TRANSITION or GameStat.PLAYING), maxSeconds);
        return State;
    }

    /// <summary>The frame of the first change to the given state, or −1.</summary>
    public long FrameOfState(GameStat to) =>
        Events.Of("state").Find(e => e.Text("to") == to.ToString())?.Frame ?? -1;
}
