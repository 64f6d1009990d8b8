/*
 * Carries the opponent from launch through landing to its next plan. Release runs the Jump
 * routine, whose first step sets isMoving; OnUpdate then calls FlightStep per frame until the last
 * arc sample is reached, which runs the Landing routine. Landing ends by calling AiInput, which
 * restarts the decision cycle. Both routines are written as numbered steps: Yield names the wait
 * and the step to resume at.
 */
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
        // A call passes one sample at most, so five samples take at least five frames whatever the
        // Speed. OnUpdate gets here before its game-state check, so a flight under way continues
        // even when play has stopped.
        if (ArcFlight.Step(RB.Transform, trajectoryPoints, ref trajectoryPointsIndex, Speed))
        {
            ArcFlight.LogEnd(Log);
            RB.Velocity = Vector3.Zero;
            // Cleared as the landing is started, so the next update does not step the flight and
            // land again.
            isMoving = false;
            playerstate = playerMovementState.GROUNDED;
            RunSequence(MakeMeLand());
        }
    }

    /// <summary>The launch: the flip starts along the twin's arc; the landing check waits a moment. A kept routine.</summary>
    public IEnumerator MakeMeJump()
    {
        if (_jump is null || !_jump.TryClaim())
        {
            _jump = new Jump(this);
            _jump.TryClaim();
        }
        return _jump;
    }

    private Jump? _jump;

    private sealed class Jump : Routine
    {
        private readonly AIPlayerFlipController _racer;

        public Jump(AIPlayerFlipController racer)
        {
            _racer = racer;
        }

        protected override bool Step(int step)
        {
            AIPlayerFlipController r = _racer;
            if (step == 0)
            {
                // Reads the last sample, so trajectoryPoints must not be empty; OnStart gives it
                // at least one element.
                AimEvents.Launch(r.World, AimEvents.Opponent, r.StreachedFloat, r.trajectoryPoints[^1]);
                r.playerstate = playerMovementState.AIR;
                r.isLandcheck = false;
                r.playerAnimator.CrossFadeInFixedTime(AimAnimation.Flip, CrossFadeSeconds);
                // Must be set before the tween starts, which takes it as its start value and eases
                // from -1 to 0, over 0.4 s by default.
                r.jumpStateFloat = -1f;
                r.isMoving = true;
                r.JumpBlendTween().Start(r.World, r.jumpStateFloat, r.jumoAnimSwitchTime);
                r.jumpTimer = 0f;
                AimBodies.SetKinematic(r.rbs, true);
                return Yield(Wait.Seconds(ArcFlight.LandCheckDelaySeconds), 1);
            }
            r.isLandcheck = true;
            ArcFlight.ClearDebugLine(r.World);
            return Done();
        }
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
                    // Holds off a new charge while the landing settles: playerstate is already
                    // GROUNDED, so this flag is what OnUpdate still waits for.
                    r.isJumpCompleted = false;
                    r.playerAnimator.CrossFadeInFixedTime(AimAnimation.Streatch, CrossFadeSeconds);
                    r.SetBlend(0f);
                    AimEvents.At(r.World, AimEvents.Opponent, "land", r.PlayerMover.Position);
                    return Yield(Wait.Seconds(LandingSettleSeconds), 1);
                case 1:
                    if (GameManager.Instance.currentGameState == GameStat.PLAYING)
                    {
                        // Uses the pops counted since Release zeroed the counter. The result must
                        // stay a valid index into PopStreatchTimes, because FullChargeTime reads
                        // that array with it to set the length of the next charge.
                        r.CurrentJumpTimeIndex = StreakLadder.Next(r.CurrentJumpTimeIndex, r.balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
                        if (LevelDetails.Instance.isBalloonPasedAi(r.PlayerMover))
                        {
                            r.DustEffect.SetActive(false);
                            return Yield(MissPenalty.Blink(r.Geometry, r.PlayerMover, r.playerposition), 2);
                        }
                    }
                    // Without a miss the steps run 0, 1, 3, 4; after a put-back they run 0, 1, 2,
                    // 3, 4.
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
        // The tween holds on to the animator it was made with, so a swapped playerAnimator needs a
        // new one.
        if (_jumpBlend is null || !_jumpBlend.Drives(playerAnimator))
        {
            _jumpBlend = AimBlendTweens.JumpBlend(playerAnimator, value => jumpStateFloat = value);
        }
        return _jumpBlend;
    }
}
