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

    /// <summary>The landing: settle, climb or drop the streak ladder, put back after a miss, plan the next jump. A kept routine.</summary>
    public IEnumerator MakeMeLand()
    {
        if (_landing is null || !_landing.TryClaim())
        {
            _landing = new Landing(this);
            _landing.TryClaim();
        }
        Landing landing = _landing;
        return landing;
    }

    private Landing? _landing;

    private sealed class Landing : Routine
    {
        private readonly AIPlayerFlipController _racer;

        public Landing(AIPlayerFlipController racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            AIPlayerFlipController r = _racer;
            switch (step)
            {
                case 0:
                    AimBodies.SetKinematic(r.rbs, false);
                    r.jumpStateFloat = 0f;
                    r.isJumpCompleted = false;
                    r.playerAnimator.CrossFadeInFixedTime(AimAnimation.Streatch, CrossFadeSeconds);
                    r.SetBlend(0f);
                    AimEvents.At(r.World, AimEvents.Opponent, "land", r.PlayerMover.Position);
                    return Yield(Wait.Seconds(LandingSettleSeconds), 1);
                case 1:
                    if (GameManager.Instance.currentGameState == GameStat.PLAYING)
                    {
                        r.CurrentJumpTimeIndex = StreakLadder.Next(r.CurrentJumpTimeIndex, r.balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
                        if (LevelDetails.Instance.isBalloonPasedAi(r.PlayerMover))
                        {
                            r.DustEffect.SetActive(false);
                            return Yield(MissPenalty.Blink(r.Geometry, r.PlayerMover, r.playerposition), 2);
                        }
                    }
                    goto case 3;
                case 2:
                    AimEvents.At(r.World, AimEvents.Opponent, "miss", r.PlayerMover.Position);
                    goto case 3;
                case 3:
                    r.isJumpCompleted = true;
                    return Yield(Wait.Seconds(0f), 4);
                default:
                    r.AiInput();
                    return Done();
            }
        }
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
