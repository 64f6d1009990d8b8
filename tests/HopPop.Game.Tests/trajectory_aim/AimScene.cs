using System.Globalization;
using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Tests.Support;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>
/// The game's own race scene in aim mode, on a test course: one flat platform (top at y 0) from z −3 to 43,
/// the win border at 42, the bonus row (×2, ×3) from 46. Balloons come from the level file's list; on a single
/// platform they stay where the file puts them. The player stands at x −1.6, z 0, the opponent at x +1.6.
/// Frames are 1/60 s; a full charge at streak 0 takes 1 s and stretches the arc 7.5 units.
/// </summary>
internal sealed class AimScene
{
    public const float Frame = 1f / 60f;
    public const float PlayerX = -1.6f;
    public const float OpponentX = 1.6f;
    public const float BorderZ = 42f;
    // Mid-screen, clear of every button.
    private static readonly Vector2 PressPixels = new(270f, 560f);

    public readonly World World;
    public readonly EventTape Events = new();
    public readonly MemoryKeyValueStore Store = new();

    /// <summary>The one long platform the scene has unless told otherwise.</summary>
    public const string FlatCourse = "{ \"z\": -3, \"length\": 46, \"y\": 0, \"width\": 8 }";

    private AimScene(string balloons, AimOpponentKind opponent, Action<AimScene>? design, string platforms)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hoppop-aim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "level0.json"), LevelFile(balloons, platforms));
        LevelLibrary levels = LevelLibrary.Load(dir);
        Directory.Delete(dir, recursive: true);

        World = new World(new WorldOptions { Seed = 11, Store = Store });
        World.Events.AddSink(Events);
        World.LoadScene(GameSceneBuilder.Create(levels, new GameSceneOptions
        {
            DebugLog = true,
            TestLevel = 0,
            Mode = PlayMode.Aim,
            AimOpponent = opponent,
        }));
        Player = World.Find("AimPlayer")!.GetComponent<PlayerFlipControl>()!;
        Opponent = World.Find("AimOpponent")!;
        design?.Invoke(this);
        Step();
    }

    public PlayerFlipControl Player { get; }
    public SceneObject Opponent { get; }
    public AIPlayerFlipController? Twin => Opponent.GetComponent<AIPlayerFlipController>();
    public AIFlipControls? Simple => Opponent.GetComponent<AIFlipControls>();
    public GameManager Game => World.Instances.Get<GameManager>()!;
    public LevelDetails Level => World.Instances.Get<LevelDetails>()!;
    public float Now => World.Clock.Time;

    /// <summary>
    /// Builds the scene with these balloons (JSON array items of the level file) and puts it in play without
    /// the countdown. The design hook runs after building, before the first frame. Platforms (JSON array items)
    /// replace the flat course.
    /// </summary>
    public static AimScene Playing(string balloons = "", AimOpponentKind opponent = AimOpponentKind.Twin, Action<AimScene>? design = null, bool opponentRaces = false, string platforms = FlatCourse)
    {
        var scene = new AimScene(balloons, opponent, design, platforms);
        if (!opponentRaces)
        {
            AimOpponent.SwitchOff(scene.Opponent);
        }
        scene.Game.currentGameState = GameStat.PLAYING;
        return scene;
    }

    public static string Balloon(string lane, float z, float y = 1f) =>
        "{\"lane\": \"" + lane + "\", \"z\": " + z.ToString(CultureInfo.InvariantCulture) + ", \"y\": " + y.ToString(CultureInfo.InvariantCulture) + "}";

    public void Step(Action<InputState>? feed = null) => FrameSteps.Step(World, Frame, feed);

    public void StepFor(float seconds) => FrameSteps.For(World, Frame, seconds);

    public float StepUntil(Func<bool> condition, float maxSeconds = 5f) => FrameSteps.Until(World, Frame, condition, maxSeconds);

    /// <summary>A press mid-screen; the first frame of it starts the charge.</summary>
    public void Press() => Step(static i =>
    {
        i.MovePointer(PressPixels);
        i.PressPointer();
    });

    /// <summary>Keeps the pointer down for more frames.</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Release() => Step(static i => i.ReleasePointer());

    /// <summary>Press, the charge start frame plus holdFrames more, then release.</summary>
    public void Jump(int holdFrames)
    {
        Press();
        Hold(holdFrames);
        Release();
    }

    /// <summary>Steps until the player stands ready for the next charge.</summary>
    public void WaitUntilReady(float maxSeconds = 5f) =>
        StepUntil(() => !Player.isMoving && Player.isJumpCompleted && Player.playerstate == HopPop.Game.Racer.playerMovementState.GROUNDED, maxSeconds);

    public List<string> LogLines() => Events.Of("log").ConvertAll(e => e.Text("text"));

    public static string Platform(float z, float length, float y = 0f) =>
        "{\"z\": " + z.ToString(CultureInfo.InvariantCulture) + ", \"length\": " + length.ToString(CultureInfo.InvariantCulture) +
        ", \"y\": " + y.ToString(CultureInfo.InvariantCulture) + ", \"width\": 8}";

    private static string LevelFile(string balloons, string platforms) => $$"""
        {
          "name": "Aim test",
          "lanes": { "player": {{PlayerX.ToString(CultureInfo.InvariantCulture)}}, "opponent": {{OpponentX.ToString(CultureInfo.InvariantCulture)}} },
          "platforms": [ {{platforms}} ],
          "balloons": [ {{balloons}} ],
          "winBorder": { "z": {{BorderZ.ToString(CultureInfo.InvariantCulture)}} },
          "bonus": { "z": 46, "multipliers": [2, 3], "spacing": 1.7 },
          "opponent": { "minRandomDelay": 0, "maxRandomDelay": 0 }
        }
        """;
}
