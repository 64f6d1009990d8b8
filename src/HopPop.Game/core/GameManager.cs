using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Game.Racer;

namespace HopPop.Game.Core;

/// <summary>The game-wide state holder: the current state, the two racers and a few tuning values.</summary>
public sealed class GameManager : Component
{
    /// <summary>The one GameManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static GameManager Instance => InstanceRegistry.Current<GameManager>()!;

    private const int FrameRateCap = 60;

    private GameStat _currentGameState = GameStat.START;

    /// <summary>Every change is written to the event log, so a run's state flow can be replayed and checked.</summary>
    public GameStat currentGameState
    {
        get => _currentGameState;
        set
        {
            if (value == _currentGameState)
            {
                return;
            }
            GameStat from = _currentGameState;
            _currentGameState = value;
            World.Events.Write("state", EventField.Of("from", StateName(from)), EventField.Of("to", StateName(value)));
        }
    }

    // The names once, in value order (the states run 0, 1, 2, …), so a state change writes its event
    // without making strings.
    private static readonly string[] StateNames = Enum.GetNames<GameStat>();

    private static string StateName(GameStat state) =>
        (uint)state < (uint)StateNames.Length ? StateNames[(int)state] : state.ToString();

    public bool isDebugEnable;
    public float moveSpeed = 5f;
    public PlayercharacterController player = null!;
    public PlayercharacterController aiPlayer = null!;
    public bool isDirectStampOn;
    /// <summary>Radius of the miss search on landing, world units.</summary>
    public float MissEffectRange = 2f;
    /// <summary>Per-streak charge times, seconds; racers use the length as their streak cap.</summary>
    public float[] PopStreatchTimes = [];
    public float[] aijumpMultiplier = [];

    protected override void OnCreate()
    {
        World.Instances.Register(this);
        World.Clock.TargetFrameRate = FrameRateCap;
        // Off for the whole run; switching it on again is left to whoever wants the noise.
        if (!isDebugEnable)
        {
            World.Log.Enabled = false;
        }
    }
}
