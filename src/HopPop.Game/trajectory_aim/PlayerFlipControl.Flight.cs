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

    public IEnumerator MakeMeJump()
    {
        AimEvents.Launch(World, AimEvents.Player, StreachedFloat, trajectoryPoints[^1]);
        World.Audio.Play(SoundNames.Launch);
        playerstate = playerMovementState.AIR;
        isLandcheck = false;
        jumpStateFloat = -1f;
        playerAnimator.SetFloat(AimAnimation.BlendJump, -1f);
        playerAnimator.Play(AimAnimation.Flip, 0, 0f);
        isMoving = true;
        JumpBlendTween().Start(World, jumpStateFloat, jumoAnimSwitchTime);
        jumpTimer = 0f;
        AimBodies.SetKinematic(rbs, true);
        yield return Wait.Seconds(ArcFlight.LandCheckDelaySeconds);
        isLandcheck = true;
        ArcFlight.ClearDebugLine(World);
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
                        r.CurrentJumpTimeIndex = StreakLadder.Next(r.CurrentJumpTimeIndex, r.balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
                        if (r.balloonblastCount < 1)
                        {
                            r.DustEffect.SetActive(false);
                        }
                        if (LevelDetails.Instance.isBalloonPasedPlayer(r.PlayerMover))
                        {
                            r.DustEffect.SetActive(false);
                            return Yield(MissPenalty.Blink(r.Geometry, r.PlayerMover, r.playerposition), 2);
                        }
                    }
                    goto case 3;
                case 2:
                    AimEvents.At(r.World, AimEvents.Player, "miss", r.PlayerMover.Position);
                    goto case 3;
                case 3:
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
        trajectoryPointsIndex = trajectoryPoints.Length - 1;
        EndFlight();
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
