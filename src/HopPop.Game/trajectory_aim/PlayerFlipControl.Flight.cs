/*
 * Flies the character along the sampled arc and lands it. The Jump routine sets AIR and isMoving,
 * after which OnUpdate calls FlightStep each frame until ArcFlight.Step reports the end. EndFlight
 * then returns to GROUNDED and runs the Landing routine, which moves the streak and handles a
 * miss. Landing keeps isJumpCompleted false meanwhile, and OnUpdate accepts no hold until it is
 * true again.
 */
using System.Collections;
using System.Numerics;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Sound;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class PlayerFlipControl
{
    private const float LandingSettleSeconds = 0.2f;
    private const float LandingCrossFadeSeconds = 0.1f;

    // The step is per frame, not per second, on purpose: the arc is flown sample by sample at a fixed pace.
    private void FlightStep()
    {
        // The index is passed by reference and keeps the place on the arc between frames; Release
        // sets it back to 0 before each launch.
        if (ArcFlight.Step(RB.Transform, trajectoryPoints, ref trajectoryPointsIndex, Speed))
        {
            ArcFlight.LogEnd(Log);
            EndFlight();
        }
    }

    private void EndFlight()
    {
        RB.Velocity = Vector3.Zero;
        isMoving = false;
        playerstate = playerMovementState.GROUNDED;
        RunSequence(MakeMeLand());
    }

    /// <summary>The launch: the flip starts along the drawn arc; the landing check waits a moment. A kept routine.</summary>
    public IEnumerator MakeMeJump()
    {
        // Reuses the kept routine when it can be claimed; otherwise a new one takes its place and
        // is claimed at once, so two runs never share one object's progress.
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
        private readonly PlayerFlipControl _racer;

        public Jump(PlayerFlipControl racer)
        {
            _racer = racer;
        }

        /// <summary>
        /// Yield names the step to resume at after the wait: step 0 launches, and step 1 falls
        /// through to the landing check.
        /// </summary>
        protected override bool Step(int step)
        {
            PlayerFlipControl r = _racer;
            if (step == 0)
            {
                // The last sample is the arc's landing end. OnStart allocates at least one sample,
                // so the index from the end is valid.
                AimEvents.Launch(r.World, AimEvents.Player, r.StreachedFloat, r.trajectoryPoints[^1]);
                r.World.Audio.Play(SoundNames.Launch);
                r.playerstate = playerMovementState.AIR;
                r.isLandcheck = false;
                // Must be set before the blend tween starts below, which takes this field as its
                // starting value.
                r.jumpStateFloat = -1f;
                r.playerAnimator.SetFloat(AimAnimation.BlendJump, -1f);
                r.playerAnimator.Play(AimAnimation.Flip, 0, 0f);
                r.isMoving = true;
                r.JumpBlendTween().Start(r.World, r.jumpStateFloat, r.jumoAnimSwitchTime);
                // Release clears the timer only for a short charge, so a launch clears it here for
                // the next one.
                r.jumpTimer = 0f;
                // Kinematic bodies are not pushed by forces or gravity while the arc moves the
                // character; Landing turns this off again.
                AimBodies.SetKinematic(r.rbs, true);
                return Yield(Wait.Seconds(ArcFlight.LandCheckDelaySeconds), 1);
            }
            r.isLandcheck = true;
            ArcFlight.ClearDebugLine(r.World);
            return Done();
        }
    }

    /// <summary>The landing: settle, climb or drop the streak ladder, put back after a miss. A kept routine, run again each landing.</summary>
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
        private readonly PlayerFlipControl _racer;

        public Landing(PlayerFlipControl racer)
        {
            _racer = racer;
        }

        /// <summary>
        /// Steps run 0, 1, 3, 4, with step 2 put in after 1 only when a balloon was missed.
        /// </summary>
        protected override bool Step(int step)
        {
            PlayerFlipControl r = _racer;
            switch (step)
            {
                case 0:
                    AimBodies.SetKinematic(r.rbs, false);
                    r.jumpStateFloat = 0f;
                    r.isJumpCompleted = false;
                    r.playerAnimator.CrossFadeInFixedTime(AimAnimation.Streatch, LandingCrossFadeSeconds);
                    r.SetBlend(0f);
                    EffectManager.Instance.ExecuteRingEffect(r.GroundTrans.Position);
                    AimEvents.At(r.World, AimEvents.Player, "land", r.PlayerMover.Position);
                    r.World.Audio.Play(SoundNames.Land);
                    return Yield(Wait.Seconds(LandingSettleSeconds), 1);
                case 1:
                    if (GameManager.Instance.currentGameState == GameStat.PLAYING)
                    {
                        // With four steps, a pop moves index 1 to 2 and leaves 3 at 3, and no pop
                        // gives 0. The cap keeps the index inside PopStreatchTimes, which
                        // FullChargeTime reads with it.
                        r.CurrentJumpTimeIndex = StreakLadder.Next(r.CurrentJumpTimeIndex, r.balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
                        if (r.balloonblastCount < 1)
                        {
                            r.DustEffect.SetActive(false);
                        }
                        if (LevelDetails.Instance.isBalloonPasedPlayer(r.PlayerMover))
                        {
                            r.DustEffect.SetActive(false);
                            // Blinking takes ten waits of 0.15 s, 1.5 s in all, and charging stays
                            // blocked throughout. Blink moves the character back at its end, so
                            // step 2 reports the restored position.
                            return Yield(MissPenalty.Blink(r.Geometry, r.PlayerMover, r.playerposition), 2);
                        }
                    }
                    goto case 3;
                case 2:
                    AimEvents.At(r.World, AimEvents.Player, "miss", r.PlayerMover.Position);
                    goto case 3;
                case 3:
                    // Reached on every path, missed or not and playing or not; without it no
                    // further charge could start.
                    r.isJumpCompleted = true;
                    return Yield(Wait.Seconds(0f), 4);
                default:
                    return Done();
            }
        }
    }

    /// <summary>Ends a flight at once and lands; the move onto the bonus anchor finishes with it.</summary>
    public void IVRigidBodySet()
    {
        // Marks the arc as flown to its last sample; EndFlight then stops FlightStep through
        // isMoving.
        trajectoryPointsIndex = trajectoryPoints.Length - 1;
        EndFlight();
    }

    private AimBlendTweens? _jumpBlend;

    private AimBlendTweens JumpBlendTween()
    {
        // Built once and kept while it drives the current animator; assigning another
        // playerAnimator makes a new one. The callback keeps jumpStateFloat in step with the
        // tween.
        if (_jumpBlend is null || !_jumpBlend.Drives(playerAnimator))
        {
            _jumpBlend = AimBlendTweens.JumpBlend(playerAnimator, value => jumpStateFloat = value);
        }
        return _jumpBlend;
    }
}
