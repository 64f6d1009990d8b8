using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class AIPlayerFlipController
{
    private const float BlendBackSeconds = 0.2f;

    private void ChargeStart()
    {
        _releaseTween.Kill();
        isAiGetMouseDown = false;
        playerposition = PlayerMover.Position;
        isMouseDownWhenGrounded = true;
        playerAnimator.Play(AimAnimation.Stretch, 0, Animator.KeepTime);
        Vector3 at = PlayerMover.Position;
        float ground = AimGround.HeightUnder(World, at, groundMask, at.Y);
        ArcStretch.Reset(points, new Vector3(at.X, ground + ArcStretch.EndLift, at.Z));
        StretchAndDraw();
        LR.Enabled = true;
    }

    private void ChargeHold()
    {
        jumpTimer += Time.DeltaTime;
        float ratio = jumpTimer / FullChargeTime;
        SetBlend(ratio);
        StreachedFloat = ratio;
        StretchAndDraw();
    }

    private void StretchAndDraw()
    {
        float d = streatchSpeed * (1f / FullChargeTime) * Time.DeltaTime;
        Vector3 end = points[3].Position;
        float endHeight = AimGround.HeightUnder(World, end + new Vector3(0f, 0f, d), groundMask, points[0].Position.Y - ArcStretch.EndLift) + ArcStretch.EndLift;
        ArcStretch.Apply(points, d, endHeight);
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
        if (StreachedFloat > minShootJumpTime)
        {
            StartSequence(MakeMeJump());
        }
        else
        {
            jumpTimer = 0f;
            DustEffect.SetActive(false);
            _releaseTween = World.Tweens.Float(StreachedFloat, 0f, BlendBackSeconds, OnBlendBack).OnComplete(OnBlendBackDone);
            SetBlend(0f);
            playerAnimator.SetBool(AimAnimation.Stretch, false);
            // No launch means no landing to start the next cycle: plan again from here.
            AiInput();
        }
        isMouseDownWhenGrounded = false;
    }

    private void OnBlendBack(float value)
    {
        StreachedFloat = value;
        SetBlend(value);
    }

    private void OnBlendBackDone() => SetBlend(0f);

    /// <summary>Samples the arc as the player's does, then puts the markers on the line's vertices.</summary>
    public void DrawQuadraticCurve()
    {
        ArcCurve.Sample(points, trajectoryPoints);
        LR.SetPositions(trajectoryPoints);
        int count = Math.Min(LR.PositionCount, trajectoryPointList.Count);
        for (int i = 0; i < count; i++)
        {
            trajectoryPointList[i].Transform.Position = LR.GetPosition(i);
        }
    }

    public Vector3 CalcululateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2) => ArcCurve.Quadratic(t, p0, p1, p2);

    public Vector3 CalcululateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => ArcCurve.Cubic(t, p0, p1, p2, p3);
}
