using System.Collections;
using System.Numerics;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIPlayerFlipController
{
    private const float LandingSettleSeconds = 0.1f;
    private const float CrossFadeSeconds = 0.1f;

    // Per frame on purpose, as the player's flight.
    private void FlightStep()
    {
        if (AimJump.FlyAlongArc(RB.Transform, trajectoryPoints, ref trajectoryPointsIndex, Speed, Log))
        {
            RB.Velocity = Vector3.Zero;
            isMoving = false;
            playerstate = playerMovementState.GROUNDED;
            RunSequence(MakeMeLand());
        }
    }

    /// <summary>The launch: the flip starts along the twin's arc; the landing check waits a moment.</summary>
    public IEnumerator MakeMeJump()
    {
        AimEvents.Launch(World, AimEvents.Opponent, StreachedFloat, trajectoryPoints[^1]);
        playerstate = playerMovementState.AIR;
        isLandcheck = false;
        playerAnimator.CrossFadeInFixedTime(AimAnimation.Flip, CrossFadeSeconds);
        jumpStateFloat = -1f;
        isMoving = true;
        AimBlendTweens.JumpBlend(World, playerAnimator, jumpStateFloat, jumoAnimSwitchTime, value => jumpStateFloat = value);
        jumpTimer = 0f;
        AimJump.SetKinematic(rbs, true);
        yield return Wait.Seconds(AimJump.LandCheckDelaySeconds);
        isLandcheck = true;
        AimJump.ClearDebugLine(World);
    }

    /// <summary>The landing: no ring, a shorter settle, climb or drop the streak ladder, put back after a miss, then the next decision.</summary>
    public IEnumerator MakeMeLand()
    {
        AimJump.SetKinematic(rbs, false);
        jumpStateFloat = 0f;
        isJumpCompleted = false;
        AimJump.LandingPose(playerAnimator, CrossFadeSeconds);
        AimEvents.At(World, AimEvents.Opponent, "land", PlayerMover.Position);
        yield return Wait.Seconds(LandingSettleSeconds);

        if (GameManager.Instance.currentGameState == GameStat.PLAYING)
        {
            // Unlike the player's, a landing without a pop leaves the dust as it is.
            CurrentJumpTimeIndex = AimJump.NextStreak(CurrentJumpTimeIndex, balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
            if (LevelDetails.Instance.isBalloonPasedAi(PlayerMover))
            {
                DustEffect.SetActive(false);
                yield return AimJump.MissBlink(Geometry, PlayerMover, playerposition);
                AimEvents.At(World, AimEvents.Opponent, "miss", PlayerMover.Position);
            }
        }
        isJumpCompleted = true;
        yield return Wait.Seconds(0f);
        AiInput();
    }
}
