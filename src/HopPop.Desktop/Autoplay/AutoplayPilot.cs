using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Desktop.Host;
using HopPop.Engine;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Desktop.Autoplay;

/// <summary>
/// A built-in player. It uses the same input a person does — press, drag down, release, and clicks on the
/// end screens — and reads only what a person sees: the course and the footprint of the jump preview.
/// It charges until the footprint reaches the middle of the next platform, then lets go.
/// </summary>
public sealed class AutoplayPilot
{
    // Logical view pixels: the charge press sits mid-screen, clear of the top bar's buttons.
    private static readonly Vector2 PressPoint = new(270f, 560f);
    private const float DragPixels = 72f;
    private const float SettleSeconds = 0.25f;
    private const float EndScreenWait = 1.6f;
    private const float MaxReach = 7.2f;

    private enum Phase { Idle, Charging, Released }

    private Phase _phase;
    private float _readySince = -1f;
    private float _targetZ;
    private float _stateSince;
    private GameStat _lastState = (GameStat)(-1);
    private int _clickFrames;

    public void Feed(World world, FrameInput input)
    {
        GameManager? game = GameManager.Instance;
        if (game is null || game.IsDestroyed || game.player is null)
        {
            return;
        }
        float now = world.Clock.Time;
        if (game.currentGameState != _lastState)
        {
            _lastState = game.currentGameState;
            _stateSince = now;
            _phase = Phase.Idle;
            _clickFrames = 0;
            if (world.Input.PointerHeld)
            {
                input.Up();
            }
        }
        switch (game.currentGameState)
        {
            case GameStat.START:
                if (now - _stateSince > 0.5f)
                {
                    Click(input, ScreenLayout.ToScreen(ScreenLayout.TapToPlayButton));
                }
                break;
            case GameStat.PLAYING:
                Race(world, input, game.player, now);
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

    private void Race(World world, FrameInput input, PlayercharacterController player, float now)
    {
        switch (_phase)
        {
            case Phase.Idle:
                bool ready = player.isInput && !player.clicked && player.IsGrounded();
                if (!ready)
                {
                    _readySince = -1f;
                    return;
                }
                if (_readySince < 0f)
                {
                    _readySince = now;
                }
                if (now - _readySince < SettleSeconds)
                {
                    return;
                }
                float z = player.Transform.Position.Z;
                _targetZ = player.isFinishedLineCrossed ? z + MaxReach : CourseScan.NextTargetZ(world, z, MaxReach);
                input.MovePixels(PressPoint);
                input.Down();
                _phase = Phase.Charging;
                break;
            case Phase.Charging:
                input.MovePixels(PressPoint + new Vector2(0f, DragPixels));
                // Only a preview that ends on the ground counts: one that runs off an edge falls away below.
                bool previewLands = player.tp is not null && player.tp.HasHit && player.FootPrintTrans is not null && player.FootPrintTrans.SceneObject.ActiveSelf;
                bool charged = player.jumpTimer > player.jumpTime + 0.02f;
                bool farEnough = charged && previewLands && player.FootPrintTrans!.Position.Z >= _targetZ;
                if (farEnough || player.jumpTimer >= player.maxJumpTime - 1e-4f)
                {
                    input.Up();
                    _phase = Phase.Released;
                    _readySince = -1f;
                }
                break;
            case Phase.Released:
                if (!player.isInput || !player.clicked)
                {
                    _phase = Phase.Idle;
                }
                break;
        }
    }
}
