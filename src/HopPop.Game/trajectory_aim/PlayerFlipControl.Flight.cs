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
        if (AimJump.FlyAlongArc(RB.Transform, trajectoryPoints, ref trajectoryPointsIndex, Speed, Log))
        {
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

    /// <summary>The launch: the flip starts along the drawn arc; the landing check waits a moment.</summary>
    public IEnumerator MakeMeJump()
    {
        AimEvents.Launch(World, AimEvents.Player, StreachedFloat, trajectoryPoints[^1]);
        World.Audio.Play(SoundNames.Launch);
        playerstate = playerMovementState.AIR;
        isLandcheck = false;
        jumpStateFloat = -1f;
        // The player's flip plays from its start, from a "BlendJump" of -1; the opponents cross-fade to theirs.
        playerAnimator.SetFloat(AimAnimation.BlendJump, -1f);
        playerAnimator.Play(AimAnimation.Flip, 0, 0f);
        isMoving = true;
        AimBlendTweens.JumpBlend(World, playerAnimator, jumpStateFloat, jumoAnimSwitchTime, value => jumpStateFloat = value);
        jumpTimer = 0f;
        AimJump.SetKinematic(rbs, true);
        yield return Wait.Seconds(AimJump.LandCheckDelaySeconds);
        isLandcheck = true;
        AimJump.ClearDebugLine(World);
    }

    /// <summary>The landing: the ring and its sound, settle, climb or drop the streak ladder, put back after a miss on the course.</summary>
    public IEnumerator MakeMeLand()
    {
        AimJump.SetKinematic(rbs, false);
        jumpStateFloat = 0f;
        isJumpCompleted = false;
        AimJump.LandingPose(playerAnimator, LandingCrossFadeSeconds);
        EffectManager.Instance.ExecuteRingEffect(GroundTrans.Position);
        AimEvents.At(World, AimEvents.Player, "land", PlayerMover.Position);
        World.Audio.Play(SoundNames.Land);
        yield return Wait.Seconds(LandingSettleSeconds);

        if (GameManager.Instance.currentGameState == GameStat.PLAYING)
        {
            CurrentJumpTimeIndex = AimJump.NextStreak(CurrentJumpTimeIndex, balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
            if (balloonblastCount < 1)
            {
                DustEffect.SetActive(false);
            }
            // Past the finish the race is the player's: a balloon left on the course no longer sends it back.
            if (!isFinishedLineCrossed && LevelDetails.Instance.isBalloonPasedPlayer(PlayerMover))
            {
                DustEffect.SetActive(false);
                yield return AimJump.MissBlink(Geometry, PlayerMover, playerposition);
                AimEvents.At(World, AimEvents.Player, "miss", PlayerMover.Position);
            }
        }
        isJumpCompleted = true;
        yield return Wait.Seconds(0f);
    }

    /// <summary>Ends a flight at once and lands; the move onto the bonus anchor finishes with it.</summary>
    public void IVRigidBodySet()
    {
        // One landing per jump: a flight that came down before the move ended has landed already.
        if (playerstate != playerMovementState.AIR)
        {
            return;
        }
        trajectoryPointsIndex = trajectoryPoints.Length - 1;
        EndFlight();
    }
}
