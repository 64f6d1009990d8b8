using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Runtime.Session;

namespace HopPop.Runtime.Autoplay;

/// <summary>
/// A built-in player. It uses the same input a person does — press, drag down, release, and clicks on the
/// end screens — and goes by what a person sees and the event log tells: the game state and the player's
/// launches and landings from the log; on screen, where the racer and the platforms are, the finish line,
/// and the jump preview (its footprint, whether its arc ends on the ground, and the dots that show once
/// the charge can launch). It charges until the footprint reaches the middle of the next platform, or
/// stops moving (the charge is full), then lets go. In aim mode the <see cref="AimPilot"/> holds and
/// releases instead.
/// </summary>
public sealed class AutoplayPilot : IEventSink
{
    // Logical view pixels: the charge press sits mid-screen, clear of the top bar's buttons.
    private static readonly Vector2 PressPoint = new(270f, 560f);
    private const float DragPixels = 72f;
    private const float SettleSeconds = 0.25f;
    private const float EndScreenWait = 1.6f;
    private const float MaxReach = 7.2f;
    // Frames the footprint must stand still before the charge counts as full.
    private const int StillFrames = 3;
    // A release that launches shows in the log within a frame; after this long it did not launch.
    private const float LaunchWait = 0.1f;

    private enum Phase { Idle, Charging, Released, Flying }

    private Phase _phase;
    private double _readyAt;
    private double _releasedAt;
    private float _targetZ;
    private double _stateSince;
    private GameStat _state = GameStat.START;
    private bool _stateChanged;
    private int _clickFrames;
    private Vector3 _lastFootprint;
    private int _stillFor;
    private readonly AimPilot _aim = new();

    /// <summary>Takes the game states and the player's launches and landings from the event log.</summary>
    public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        if (kind == "state" && Field(fields, "to") is string to && TryParseState(to, out GameStat state))
        {
            _state = state;
            _stateSince = time;
            _stateChanged = true;
        }
        else if (kind == "scene")
        {
            _state = GameStat.START;
            _stateSince = time;
            _stateChanged = true;
        }
        else if (kind == "racer" && Field(fields, "racer") == "player")
        {
            switch (Field(fields, "action"))
            {
                case "launch":
                    _phase = Phase.Flying;
                    break;
                case "land":
                    _phase = Phase.Idle;
                    _readyAt = time + SettleSeconds;
                    break;
            }
        }
    }

    public void Feed(World world, FrameInput input)
    {
        GameManager? game = GameManager.Instance;
        if (game is null || game.IsDestroyed)
        {
            return;
        }
        double now = world.Clock.TimeAsDouble;
        if (_stateChanged)
        {
            _stateChanged = false;
            _phase = Phase.Idle;
            _readyAt = now + SettleSeconds;
            _aim.Reset();
            _clickFrames = 0;
            if (world.Input.PointerHeld)
            {
                input.Up();
            }
        }
        switch (_state)
        {
            case GameStat.START:
                if (now - _stateSince > 0.5)
                {
                    Click(input, ScreenLayout.ToScreen(ScreenLayout.TapToPlayButton));
                }
                break;
            case GameStat.PLAYING:
                if (game.player is null)
                {
                    _aim.Race(world, input, (float)now);
                }
                else
                {
                    Race(world, input, game.player, now);
                }
                break;
            case GameStat.COMPLETED:
                if (now - _stateSince > EndScreenWait)
                {
                    Click(input, ScreenLayout.ToScreen(ScreenLayout.ContinueButton));
                }
                break;
            case GameStat.OVER:
                if (now - _stateSince > EndScreenWait)
                {
                    Click(input, ScreenLayout.ToScreen(ScreenLayout.RetryButton));
                }
                break;
        }
    }

    private void Click(FrameInput input, Vector2 at)
    {
        // Down one frame, up the next; then wait a little before trying again.
        input.MovePixels(at);
        if (_clickFrames == 0)
        {
            input.Down();
        }
        else if (_clickFrames == 1)
        {
            input.Up();
        }
        _clickFrames = (_clickFrames + 1) % 40;
    }

    private void Race(World world, FrameInput input, PlayercharacterController player, double now)
    {
        switch (_phase)
        {
            case Phase.Idle:
                if (now < _readyAt)
                {
                    return;
                }
                float z = player.Transform.Position.Z;
                bool pastFinish = world.Find("WinBorder") is SceneObject border && z > border.Transform.Position.Z;
                _targetZ = pastFinish ? z + MaxReach : CourseScan.NextTargetZ(world, player.Transform.Position.X, z, MaxReach);
                _stillFor = 0;
                _lastFootprint = new Vector3(float.NaN);
                input.MovePixels(PressPoint);
                input.Down();
                _phase = Phase.Charging;
                break;
            case Phase.Charging:
                input.MovePixels(PressPoint + new Vector2(0f, DragPixels));
                SceneObject? foot = player.FootPrintTrans?.SceneObject;
                if (foot is null || !foot.ActiveSelf)
                {
                    return;
                }
                Vector3 at = foot.Transform.Position;
                _stillFor = at == _lastFootprint ? _stillFor + 1 : 0;
                _lastFootprint = at;
                // The dots show once the charge can launch; a preview that runs off an edge ends below the course.
                bool canLaunch = player.trajectoryDotObjects.Length > 0 && player.trajectoryDotObjects[0].ActiveSelf;
                bool onGround = player.tp is not null && player.tp.HasHit;
                if (canLaunch && ((onGround && at.Z >= _targetZ) || _stillFor >= StillFrames))
                {
                    input.Up();
                    _phase = Phase.Released;
                    _releasedAt = now;
                }
                break;
            case Phase.Released:
                // A launch moves on to Flying through the log; one that did not come is tried again.
                if (now - _releasedAt > LaunchWait)
                {
                    _phase = Phase.Idle;
                    _readyAt = now + SettleSeconds;
                }
                break;
        }
    }

    // The names once: Enum.TryParse keeps its name table in a cache the runtime may drop (then a state
    // change would rebuild it, 672 bytes on a frame that makes nothing).
    private static readonly string[] StateNames = Enum.GetNames<GameStat>();
    private static readonly GameStat[] StateValues = Enum.GetValues<GameStat>();

    private static bool TryParseState(string name, out GameStat state)
    {
        for (int i = 0; i < StateNames.Length; i++)
        {
            if (StateNames[i] == name)
            {
                state = StateValues[i];
                return true;
            }
        }
        state = default;
        return false;
    }

    private static string? Field(ReadOnlySpan<EventField> fields, string key)
    {
        foreach (EventField f in fields)
        {
            if (f.Key == key)
            {
                return f.Text;
            }
        }
        return null;
    }
}
