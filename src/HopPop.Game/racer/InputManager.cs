using System.Globalization;
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Racer;

/// <summary>
/// The one front of the player's input: the drag control's press, drags and release, in that order within
/// a frame (a held Space or Down comes the same way, as a full drag down). Presses and releases reach the
/// player's racer; drags charge its jump, or start the run from the start screen. While the race is on it
/// claims the charge keys, so the UI's focus ring and main button leave them to the racer.
/// </summary>
public sealed class InputManager : Component, IUpdates
{
    /// <summary>The one InputManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static InputManager Instance => InstanceRegistry.Current<InputManager>()!;

    // Drags shorter than this, in stick radii, are finger jitter.
    private const float PlayDeadZone = 0.2f;
    private const float StartDeadZone = 0.1f;

    private bool _claimsKeys;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    public void OnUpdate() => ClaimChargeKeys(GameManager.Instance.currentGameState == GameStat.PLAYING);

    protected override void OnDeactivate() => ClaimChargeKeys(false);

    private void ClaimChargeKeys(bool claim)
    {
        if (claim == _claimsKeys)
        {
            return;
        }
        _claimsKeys = claim;
        if (claim)
        {
            Input.ClaimKey(Key.Space);
            Input.ClaimKey(Key.Down);
        }
        else
        {
            Input.ReleaseClaim(Key.Space);
            Input.ReleaseClaim(Key.Down);
        }
    }

    /// <summary>Bound by content to the drag control's press.</summary>
    public void PressInput()
    {
        // Aim mode has no hop racer: its character reads its own hold.
        GameManager.Instance.player?.PointerPressed();
    }

    /// <summary>Bound by content to the drag control's release of its own press.</summary>
    public void ReleaseInput()
    {
        GameManager.Instance.player?.PointerReleased();
    }

    /// <summary>Bound by content to the drag control; the vector is in stick radii, y up.</summary>
    public void DragInput(Vector2 magnitude)
    {
        GameManager game = GameManager.Instance;
        switch (game.currentGameState)
        {
            case GameStat.PLAYING:
                if (magnitude.Length() < PlayDeadZone)
                {
                    return;
                }
                // Aim mode has no hop racer: its hold is read by the aiming character itself.
                if (game.player is null)
                {
                    return;
                }
                game.player.Change(magnitude);
                LogDrag(magnitude);
                break;
            case GameStat.START:
                LogDrag(magnitude);
                if (magnitude.Length() > StartDeadZone)
                {
                    UiManager.Instance.TapToPlay();
                }
                break;
        }
    }

    private void LogDrag(Vector2 magnitude)
    {
        if (Log.Enabled)
        {
            Log.Info("draging Mag(" + magnitude.X.ToString("0.00", CultureInfo.InvariantCulture) + ", "
                + magnitude.Y.ToString("0.00", CultureInfo.InvariantCulture) + ")");
        }
    }
}
