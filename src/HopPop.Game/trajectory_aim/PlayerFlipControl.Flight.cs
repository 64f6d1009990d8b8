using System.Collections;
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Sound;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class PlayerFlipControl
{
    private const float LandCheckDelaySeconds = 0.3f;
    private const float LandingSettleSeconds = 0.2f;
    private const float LandingCrossFadeSeconds = 0.1f;
    private const string DebugLineName = "Debug Line";

    // The step is per frame, not per second, on purpose: the arc is flown sample by sample at a fixed pace.
    private void FlightStep()
    {
        if (!ArcFlight.Step(RB.Transform, trajectoryPoints, ref trajectoryPointsIndex, Speed))
        {
            return;
        }
        Log.Error("Move end ");
        RB.Velocity = Vector3.Zero;
        isMoving = false;
        Log.Error("Move end " + isMoving);
        playerstate = playerMovementState.GROUNDED;
        StartSequence(MakeMeLand());
        isMoving = false;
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
        World.Tweens.Float(jumpStateFloat, 0f, jumoAnimSwitchTime, OnBlendJump).OnComplete(OnBlendJumpDone);
        jumpTimer = 0f;
        foreach (RigidBody body in rbs)
        {
            body.IsKinematic = true;
        }
        yield return Wait.Seconds(LandCheckDelaySeconds);
        isLandcheck = true;
        SceneObject? line = World.Find(DebugLineName);
        if (line is not null)
        {
            Destroy(line);
        }
    }

    public IEnumerator MakeMeLand()
    {
        foreach (RigidBody body in rbs)
        {
            body.IsKinematic = false;
        }
        jumpStateFloat = 0f;
        isJumpCompleted = false;
        playerAnimator.CrossFadeInFixedTime(AimAnimation.Streatch, LandingCrossFadeSeconds);
        SetBlend(0f);
        EffectManager.Instance.ExecuteRingEffect(GroundTrans.Position);
        AimEvents.At(World, AimEvents.Player, "land", PlayerMover.Position);
        World.Audio.Play(SoundNames.Land);

        yield return Wait.Seconds(LandingSettleSeconds);

        if (GameManager.Instance.currentGameState == GameStat.PLAYING)
        {
            CurrentJumpTimeIndex = StreakLadder.Next(CurrentJumpTimeIndex, balloonblastCount, GameManager.Instance.PopStreatchTimes.Length);
            if (balloonblastCount < 1)
            {
                DustEffect.SetActive(false);
            }
            if (LevelDetails.Instance.isBalloonPasedPlayer(PlayerMover))
            {
                DustEffect.SetActive(false);
                yield return MissPenalty.Blink(Geometry, PlayerMover, playerposition);
                AimEvents.At(World, AimEvents.Player, "miss", PlayerMover.Position);
            }
        }
        isJumpCompleted = true;
        yield return Wait.Seconds(0f);
    }

    /// <summary>Ends a flight at once and lands; the move onto the bonus anchor finishes with it.</summary>
    public void IVRigidBodySet()
    {
        RB.Velocity = Vector3.Zero;
        isMoving = false;
        playerstate = playerMovementState.GROUNDED;
        trajectoryPointsIndex = trajectoryPoints.Length - 1;
        StartSequence(MakeMeLand());
        isMoving = false;
    }

    private void OnBlendJump(float value)
    {
        jumpStateFloat = value;
        playerAnimator.SetFloat(AimAnimation.BlendJump, value);
    }

    private void OnBlendJumpDone() => playerAnimator.SetFloat(AimAnimation.BlendJump, 0f);
}
