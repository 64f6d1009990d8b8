using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Ui;

/// <summary>
/// Says at once what went wrong for the player: "OUCH!" when a spike spoils the jump, "FELL!" as soon as
/// the racer drops clearly below where it last stood. A fall also stops the camera from following the
/// racer down, so the game-over screen does not come after seconds of empty sky.
/// </summary>
public sealed class FailCallout : Component, IUpdates
{
    public const string Ouch = "OUCH!";
    public const string Fell = "FELL!";

    /// <summary>Metres below the last ground the racer stood on that count as fallen off.</summary>
    public float FallDepth = 2.5f;
    /// <summary>Seconds the callout stays up.</summary>
    public float ShowSeconds = 1.6f;
    public SceneObject callout = null!;
    public UiText calloutText = null!;
    /// <summary>Aim mode's character, which no manager holds: only a fall is said there.</summary>
    public TrajectoryAim.PlayerFlipControl? aimPlayer;

    private float _groundY = float.NaN;
    private bool _said;
    private float _hideAt;

    protected override void OnStart() => callout.SetActive(false);

    public void OnUpdate()
    {
        if (callout.ActiveSelf && Time.Time >= _hideAt)
        {
            callout.SetActive(false);
        }
        PlayercharacterController? player = GameManager.Instance.player;
        if (_said || GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            return;
        }
        if (player is null)
        {
            if (aimPlayer is not null)
            {
                WatchFall(aimPlayer.PlayerMover.Position.Y, aimPlayer.isGrounded);
            }
            return;
        }
        if (player.isFall)
        {
            Say(Ouch);
            return;
        }
        WatchFall(player.Transform.Position.Y, player.isGrounded);
    }

    private void WatchFall(float y, bool grounded)
    {
        if (grounded || float.IsNaN(_groundY))
        {
            _groundY = y;
        }
        if (y < _groundY - FallDepth)
        {
            Say(Fell);
            // The camera holds here and lets the racer drop out of view.
            CameraAnimator.Instance.FloorY = _groundY - FallDepth;
        }
    }

    private void Say(string text)
    {
        _said = true;
        calloutText.Text = text;
        callout.SetActive(true);
        _hideAt = Time.Time + ShowSeconds;
    }
}
