using System.Collections;
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIPlayerFlipController
{
    private const float LandCheckDelaySeconds = 0.3f;
    private const float LandingSettleSeconds = 0.1f;
    private const float CrossFadeSeconds = 0.1f;
    private const string DebugLineName = "Debug Line";

    // Per frame on purpose, as the player's flight.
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
        AimEvents.Launch(World, AimEvents.Opponent, StreachedFloat, trajectoryPoints[^1]);
        playerstate = playerMovementState.AIR;
        isLandcheck = false;
        playerAnimator.CrossFadeInFixedTime(AimAnimation.Flip, CrossFadeSeconds);
        jumpStateFloat = -1f;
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

    private void OnBlendJump(float value)
    {
        jumpStateFloat = value;
        playerAnimator.SetFloat(AimAnimation.BlendJump, value);
    }

    private void OnBlendJumpDone() => playerAnimator.SetFloat(AimAnimation.BlendJump, 0f);
}
