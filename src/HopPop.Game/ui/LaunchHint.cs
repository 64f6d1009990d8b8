using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Ui;

/// <summary>
/// The first-run hint: on the first level, a hand shows press, drag down and release while the race is on (a
/// line under it names the key that does the same), until the player's first launch. Each new try of the level
/// (after a fall, say) shows it again.
/// </summary>
public sealed class LaunchHint : Component, IUpdates
{
    public int ShowOnLevel = 1;
    /// <summary>The animated hand; shown and hidden by this component.</summary>
    public SceneObject hand = null!;
    /// <summary>Aim mode's character: its first flight ends the hint there.</summary>
    public TrajectoryAim.PlayerFlipControl? aimPlayer;

    private bool _levelShowsHint;
    private bool _launched;

    protected override void OnStart()
    {
        _levelShowsHint = LevelManager.Instance.CurrentLevelIndex == ShowOnLevel;
        hand.SetActive(false);
    }

    public void OnUpdate()
    {
        PlayercharacterController? player = GameManager.Instance.player;
        // A release that sent the racer up: the hand has been understood.
        _launched |= (player is not null && player.isJumped) || (aimPlayer is not null && aimPlayer.isMoving);
        bool show = _levelShowsHint && !_launched && GameManager.Instance.currentGameState == GameStat.PLAYING;
        if (hand.ActiveSelf != show)
        {
            hand.SetActive(show);
        }
    }
}
