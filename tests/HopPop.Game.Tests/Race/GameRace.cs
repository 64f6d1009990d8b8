using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Physics;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Race;

/// <summary>
/// The shipped race scene, built by the game's own scene builder on a level in test mode, played with
/// pointer events in logical view pixels (540×960) as the window and the scripts feed them.
/// </summary>
internal sealed class GameRace
{
    public const float Frame60 = 1f / 60f;
    /// <summary>Where a jump is pressed: mid-view, clear of the top bar's buttons.</summary>
    public static readonly Vector2 PressAt = new(270f, 560f);
    /// <summary>One stick radius in view pixels: 0.15 of the view's height.</summary>
    public const float StickPixels = 144f;

    private static readonly Lazy<LevelLibrary> Levels = new(() => LevelLibrary.Load(LevelLibrary.DefaultDirectory));

    /// <summary>The shipped level files, as the scene builder reads them.</summary>
    public static LevelLibrary Library => Levels.Value;

    public readonly World World;
    public readonly EventTape Events = new();
    public float Dt = Frame60;

    public GameRace(int level, Action<IKeyValueStore>? store = null, bool reverseOrder = false, ulong seed = 5, float dt = Frame60, bool debugLog = false)
    {
        Dt = dt;
        var kv = new MemoryKeyValueStore();
        store?.Invoke(kv);
        World = new World(new WorldOptions { Seed = seed, Store = kv, ReverseComponentOrder = reverseOrder });
        World.Clock.TargetFrameRate = 60;
        World.Input.SetScreenSize(540, 960);
        World.Events.AddSink(Events);
        World.LoadScene(GameSceneBuilder.Create(Levels.Value, new GameSceneOptions { TestLevel = level, DebugLog = debugLog }));
    }

    /// <summary>Builds the level, taps TAP TO PLAY once the start screen has settled and runs the countdown.</summary>
    public static GameRace Playing(int level, Action<IKeyValueStore>? store = null, bool reverseOrder = false, ulong seed = 5, float dt = Frame60, bool debugLog = false)
    {
        var race = new GameRace(level, store, reverseOrder, seed, dt, debugLog);
        race.StepFor(ScreenLayout.SettleSeconds);
        race.Click(ScreenLayout.TapToPlayButton);
        race.StepUntil(() => race.Game.currentGameState == GameStat.PLAYING, 6f);
        return race;
    }

    public GameManager Game => GameManager.Instance;
    public PlayercharacterController Player => Game.player;
    public PlayercharacterController Opponent => Game.aiPlayer;
    public RigidBody PlayerBody => Player.GetComponent<RigidBody>()!;
    public RigidBody OpponentBody => Opponent.GetComponent<RigidBody>()!;
    public float Now => World.Clock.Time;

    public void Step(Action<InputState>? feed = null) => FrameSteps.Step(World, Dt, feed);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void StepFor(float seconds) => FrameSteps.For(World, Dt, seconds);

    public float StepUntil(Func<bool> condition, float maxSeconds = 5f) => FrameSteps.Until(World, Dt, condition, maxSeconds);

    /// <summary>A press and, a frame later, a release on a control at its canvas position.</summary>
    public void Click(Vector2 canvas)
    {
        Vector2 at = ScreenLayout.ToScreen(canvas);
        Step(i => { i.MovePointer(at); i.PressPointer(); });
        Step(static i => i.ReleasePointer());
    }

    public void Press() => Step(static i => { i.MovePointer(PressAt); i.PressPointer(); });

    /// <summary>Holds the pointer the given stick radii below the press point for a number of frames.</summary>
    public void Drag(int frames, float radii = 1f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(i => i.MovePointer(PressAt + new Vector2(0f, radii * StickPixels)));
        }
    }

    /// <summary>Lets go at the press point, so the release frame's own report is inside the dead zone.</summary>
    public void Release() => Step(static i => { i.MovePointer(PressAt); i.ReleasePointer(); });

    /// <summary>Lets go where the finger is: the release frame reports the drag once more, then the release.</summary>
    public void ReleaseInPlace() => Step(static i => i.ReleasePointer());

    /// <summary>A whole jump: press, a full drag held for the given seconds, release.</summary>
    public void Jump(float holdSeconds, float radii = 1f)
    {
        Press();
        Drag((int)MathF.Round(holdSeconds / Dt), radii);
        Release();
    }

    /// <summary>The "racer" events of one racer and action, in order.</summary>
    public List<RecordedEvent> Racer(string racer, string action) =>
        Events.Recorded.FindAll(e => e.Kind == "racer" && e.Text("racer") == racer && e.Text("action") == action);

    public float PlayerIdleAfterLanding(float maxSeconds = 4f) =>
        StepUntil(() => Player.isInput && !Player.clicked && Player.State == RacerState.Idle, maxSeconds);
}
