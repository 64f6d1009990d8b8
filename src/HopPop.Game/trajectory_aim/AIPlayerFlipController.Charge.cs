/*
 * Runs the opponent's charge from press to release, growing an aiming arc while the hold lasts.
 * ChargeStart seeds the arc, ChargeHold lengthens it, and Release hides it, then either launches
 * or cancels and plans again. The plan in AiPlan reads the last sample drawn here to decide when
 * to let go.
 */
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIPlayerFlipController
{
    private const float BlendBackSeconds = 0.2f;

    private void ChargeStart()
    {
        // A blend still running from a cancelled charge would go on writing StreachedFloat over
        // this one's.
        _releaseTween.Kill();
        isAiGetMouseDown = false;
        playerposition = PlayerMover.Position;
        isMouseDownWhenGrounded = true;
        playerAnimator.Play(AimAnimation.Stretch, 0, Animator.KeepTime);
        ArcStretch.Begin(World, points, GroundTrans.Position, groundMask);
        StretchAndDraw();
        LR.Enabled = true;
    }

    private void ChargeHold()
    {
        // Held time over full time: 0.4 s of a 0.8 s charge gives 0.5; this method sets no upper
        // limit.
        jumpTimer += Time.DeltaTime;
        float ratio = jumpTimer / FullChargeTime;
        SetBlend(ratio);
        StreachedFloat = ratio;
        StretchAndDraw();
    }

    private void StretchAndDraw()
    {
        ArcStretch.Grow(World, points, ArcStretch.Step(streatchSpeed, FullChargeTime, Time.DeltaTime), groundMask);
        DrawQuadraticCurve();
    }

    private void Release()
    {
        isAiGetMouseUp = false;
        LR.Enabled = false;
        foreach (SceneObject marker in trajectoryPointList)
        {
            marker.SetActive(false);
        }
        balloonblastCount = 0;
        trajectoryPointsIndex = 0;
        SetBlend(0f);
        // Compares the charged share, not seconds.
        if (StreachedFloat > minShootJumpTime)
        {
            RunSequence(MakeMeJump());
        }
        else
        {
            // Otherwise the next hold would start with this one's time.
            jumpTimer = 0f;
            DustEffect.SetActive(false);
            _releaseTween = AimBlendTweens.BlendBack(World, playerAnimator, StreachedFloat, BlendBackSeconds, value => StreachedFloat = value);
            SetBlend(0f);
            playerAnimator.SetBool(AimAnimation.Stretch, false);
            // No launch means no landing to start the next cycle: plan again from here.
            AiInput();
        }
        // Makes the next plan wait for a new charge before it reads the arc.
        isMouseDownWhenGrounded = false;
    }

    /// <summary>Samples the arc as the player's does, then puts the markers on the line's vertices.</summary>
    public void DrawQuadraticCurve()
    {
        ArcCurve.Draw(points, trajectoryPoints, LR);
        // Stops at the shorter of the two, so surplus markers keep their old positions.
        int count = Math.Min(LR.PositionCount, trajectoryPointList.Count);
        for (int i = 0; i < count; i++)
        {
            trajectoryPointList[i].Transform.Position = LR.GetPosition(i);
        }
    }

    public Vector3 CalcululateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2) => ArcCurve.Quadratic(t, p0, p1, p2);

    public Vector3 CalcululateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => ArcCurve.Cubic(t, p0, p1, p2, p3);
}
