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
        if (ArcFlight.Step(RB.Transform, trajectoryPoints, ref trajectoryPointsIndex, Speed))
        {
            ArcFlight.LogEnd(Log);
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
        JumpBlendTween().Start(World, jumpStateFloat, jumoAnimSwitchTime);
        jumpTimer = 0f;
        AimBodies.SetKinematic(rbs, true);
        yield return Wait.Seconds(ArcFlight.LandCheckDelaySeconds);
        isLandcheck = true;
        ArcFlight.ClearDebugLine(World);
    }

    /// <summary>The landing: settle, climb or drop the streak ladder, put back after a miss, plan the next jump.</summary>
    public IEnumerator MakeMeLand()
    {
        AimBodies.SetKinematic(rbs, false);
        jumpStateFloat = 0f;
        isJumpCompleted = false;
        playerAnimator.CrossFadeInFixedTime(AimAnimation.Streatch, CrossFadeSeconds);
        SetBlend(0f);
        AimEvents.At(World, AimEvents.Opponent, "land", PlayerMover.Position);
        yield return Wait.Seconds(LandingSettleSeconds);

        if (GameManager.Instance.currentGameState == GameStat.PLAYING)
        {
            CurrentJumpTimeIndex = StreakLadder.Next(CurrentJumpTimeIndex, balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
            if (LevelDetails.Instance.isBalloonPasedAi(PlayerMover))
            {
                DustEffect.SetActive(false);
                yield return MissPenalty.Blink(Geometry, PlayerMover, playerposition);
                AimEvents.At(World, AimEvents.Opponent, "miss", PlayerMover.Position);
            }
        }
        isJumpCompleted = true;
        yield return Wait.Seconds(0f);
        AiInput();
    }

    private AimBlendTweens? _jumpBlend;

    private AimBlendTweens JumpBlendTween()
    {
        if (_jumpBlend is null || !_jumpBlend.Drives(playerAnimator))
        {
            _jumpBlend = AimBlendTweens.JumpBlend(playerAnimator, value => jumpStateFloat = value);
        }
        return _jumpBlend;
    }
}
