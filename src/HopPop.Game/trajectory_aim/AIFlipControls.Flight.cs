using System.Collections;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIFlipControls
{
    private const float FlipCrossFadeSeconds = 0.1f;
    private const float LandCrossFadeSeconds = 0.5f;
    private const float LandingPauseSeconds = 1f;

    /// <summary>The launch: an impulse from the charge; the landing check waits a moment.</summary>
    public IEnumerator MakeMeJump()
    {
        playerstate = playerMovementState.AIR;
        isLandcheck = false;
        playerAnimator.CrossFadeInFixedTime(AimAnimation.Flip, FlipCrossFadeSeconds);
        RB.AddImpulse(ForceVector * jumpSpeed * jumpTimer);
        AimEvents.LaunchAt(World, AimEvents.Opponent, jumpTimer, RB.Velocity);
        jumpStateFloat = -1f;
        AimBlendTweens.JumpBlend(World, playerAnimator, jumpStateFloat, jumoAnimSwitchTime, value => jumpStateFloat = value);
        jumpTimer = 0f;
        yield return Wait.Seconds(AimJump.LandCheckDelaySeconds);
        isLandcheck = true;
    }

    /// <summary>The landing: a pause, the streak reset, put back after a miss, the next plan.</summary>
    public IEnumerator MakeMeLand()
    {
        isJumpCompleted = false;
        jumpStateFloat = 0f;
        AimJump.LandingPose(playerAnimator, LandCrossFadeSeconds);
        // Never blocks a press: this opponent presses only in the decision cycle its landing starts.
        isJumpCompleted = true;
        AimEvents.At(World, AimEvents.Opponent, "land", PlayerMover.Position);
        yield return Wait.Seconds(LandingPauseSeconds);

        // Once play is over no new decision cycle starts.
        if (GameManager.Instance.currentGameState == GameStat.PLAYING)
        {
            // This opponent never climbs the streak; a landing without a pop only puts it back to the start.
            if (balloonblastCount <= 0)
            {
                CurrentJumpTimeIndex = 0;
            }
            if (LevelDetails.Instance.isBalloonPasedAi(PlayerMover) && balloonblastCount <= 0)
            {
                yield return AimJump.MissBlink(Geometry, PlayerMover, playerposition);
                Log.Error("value used");
                AimEvents.At(World, AimEvents.Opponent, "miss", PlayerMover.Position);
            }
            AiInput();
        }
        yield return Wait.Seconds(0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            // Counted, so that the landing's penalty means a balloon was missed, not merely passed.
            balloonblastCount++;
            // Taken off the list before Destroy, so the level does not keep the transform of a
            // destroyed balloon.
            LevelDetails.Instance.aiballoonTrans.Remove(obj.Transform);
            RunSequence(EffectManager.Instance.ExecuteBalloonBlast(obj.Transform.Position, 0f));
            Destroy(obj);
        }
        // The opponent's arrival loses the level for the player; once switched off it decides nothing.
        if (obj.CompareTag(TagHandler.WinBoarderTag) && Enabled)
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
        }
    }

    /// <summary>The same for a relay on a child collider; nothing in the game calls it.</summary>
    public void GOnTriggerEnter(Transform other)
    {
        Log.Error("GOnTriggerEnter");
        SceneObject obj = other.SceneObject;
        if (obj.CompareTag(TagHandler.BaloonTag))
        {
            balloonblastCount++;
            LevelDetails.Instance.aiballoonTrans.Remove(other);
            RunSequence(EffectManager.Instance.ExecuteBalloonBlast(other.Position, 0f));
            Destroy(obj);
        }
        if (obj.CompareTag(TagHandler.WinBoarderTag))
        {
            RunSequence(UiManager.Instance.GameOverScreenOn());
        }
    }
}
