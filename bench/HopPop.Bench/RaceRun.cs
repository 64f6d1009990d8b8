using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.TrajectoryAim;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;
using HopPop.Runtime.Session;

namespace HopPop.Bench;

/// <summary>
/// The real race, headless, as the desktop host runs it: the shipped levels, the autoplay pilot, a fixed
/// 1/60 s frame and a settings store in a temp folder of its own. No event log, so no I/O per frame.
/// </summary>
public sealed class RaceRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _dataDir;
    private SceneObject? _lastObject;
    private int _objectCount;
    private int _loads;
    private PlayerFlipControl? _flip;
    private int _flipLoads = -1;

    public RaceRun(int level, PlayMode? mode = null, AimOpponentKind? opponent = null)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "hoppop-race-" + Guid.NewGuid().ToString("N"));
        var options = new RunOptions { Headless = true, Autoplay = true, Level = level, DataDir = _dataDir, Mode = mode, Opponent = opponent };
        SceneDefinition scene = GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions { TestLevel = level, Mode = mode, AimOpponent = opponent });
        Session = new GameSession(options, Array.Empty<ScriptEvent>(), events: null, TextWriter.Null, scene);
        Remember();
    }

    public GameSession Session { get; }
    public World World => Session.World;

    /// <summary>How many times the race scene has been (re)loaded; the pilot's "continue" reloads it.</summary>
    public int SceneLoads => World.SceneLoadCount;

    /// <summary>Did the last frame create or remove an object (a spawn, a destroy or a reload)?</summary>
    public bool Spawned { get; private set; }

    /// <summary>The frame after a spawn: components made by it start here, so it is no steady frame either.</summary>
    public bool AfterSpawn { get; private set; }

    public void Frame()
    {
        Session.BeginFrame();
        Session.Step(FrameSeconds, renderer: null);
    }

    /// <summary>
    /// Compares the object list with the one after the previous call. New objects go to the end of the
    /// list and destroyed ones are compacted away, so an unchanged count and last object mean no spawn.
    /// </summary>
    public void CheckSpawn()
    {
        IReadOnlyList<SceneObject> objects = World.Objects;
        SceneObject? last = objects.Count > 0 ? objects[^1] : null;
        bool previous = Spawned;
        Spawned = objects.Count != _objectCount || !ReferenceEquals(last, _lastObject) || World.SceneLoadCount != _loads;
        AfterSpawn = previous && !Spawned;
        Remember();
    }

    /// <summary>What the game is doing this frame, as a person watching would name it.</summary>
    public string Phase()
    {
        GameManager? game = GameManager.Instance;
        if (game is null || game.IsDestroyed)
        {
            return "loading";
        }
        PlayercharacterController? player = game.player;
        if (player is null)
        {
            return AimPhase(game);
        }
        return game.currentGameState switch
        {
            GameStat.START => "start screen",
            GameStat.TRANSITION => "countdown",
            GameStat.PLAYING when player.clicked && !player.isJumped => "charging",
            GameStat.PLAYING when !player.isGrounded => "flight",
            GameStat.PLAYING => "grounded",
            GameStat.COMPLETED or GameStat.OVER => "end screen",
            _ => game.currentGameState.ToString().ToLowerInvariant(),
        };
    }

    // Aim mode has no hop racer: its player is the arc-flip character, looked up once a scene.
    private string AimPhase(GameManager game)
    {
        if (_flipLoads != World.SceneLoadCount || _flip is null || _flip.IsDestroyed)
        {
            _flipLoads = World.SceneLoadCount;
            _flip = null;
            foreach (Component c in World.Components)
            {
                if (c is PlayerFlipControl flip && !c.IsDestroyed)
                {
                    _flip = flip;
                    break;
                }
            }
        }
        return game.currentGameState switch
        {
            GameStat.START => "start screen",
            GameStat.TRANSITION => "countdown",
            GameStat.PLAYING when _flip is not null && _flip.isMouseDownWhenGrounded => "charging",
            GameStat.PLAYING when _flip is not null && _flip.playerstate == playerMovementState.AIR => "flight",
            GameStat.PLAYING => "grounded",
            GameStat.COMPLETED or GameStat.OVER => "end screen",
            _ => game.currentGameState.ToString().ToLowerInvariant(),
        };
    }

    /// <summary>Tears the scene down too, so its objects' OnDestroy hooks run as at a scene change.</summary>
    public void Dispose()
    {
        var roots = new List<SceneObject>();
        foreach (SceneObject obj in World.Objects)
        {
            if (obj.Transform.Parent is null)
            {
                roots.Add(obj);
            }
        }
        foreach (SceneObject root in roots)
        {
            World.Destroy(root);
        }
        Session.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void Remember()
    {
        IReadOnlyList<SceneObject> objects = World.Objects;
        _objectCount = objects.Count;
        _lastObject = objects.Count > 0 ? objects[^1] : null;
        _loads = World.SceneLoadCount;
    }
}
