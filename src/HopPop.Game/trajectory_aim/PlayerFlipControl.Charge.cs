/*
 * Turns a held pointer into a launch arc and its release into a jump or a cancelled charge.
 * OnUpdate calls ChargeStart once, then ChargeHold on later held frames until the full-charge time
 * is passed, and Release when the pointer goes up. Start and hold both grow the control points and
 * resample trajectoryPoints, the same array FlightStep moves the body along, so the last drawn arc
 * is the one flown. isMouseDownWhenGrounded marks a charge in progress and picks between these
 * steps.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

public sealed partial class PlayerFlipControl
{
    private const float CubePullRate = 5f;
    private const float CubeReturnSeconds = 0.5f;
    private const float BlendBackSeconds = 0.5f;
    private const float BlendBackAbove = 0.05f;

    private void ChargeStart()
    {
        // A quick new charge must not be overwritten by the last one's fading ratio.
        _releaseTween.Kill();
        // MakeMeLand puts the character back here after a miss, so it is taken before the jump
        // moves the body.
        playerposition = PlayerMover.Position;
        isMouseDownWhenGrounded = true;
        playerAnimator.Play(AimAnimation.Stretch, 0, Animator.KeepTime);
        ArcStretch.Begin(World, points, GroundTrans.Position, groundMask);
        StretchAndDraw();
        LR.Enabled = true;
    }

    /// <summary>
    /// OnUpdate tests jumpTimer before this adds the frame's time, so the last hold can leave the
    /// ratio slightly above 1; after that the arc stays as drawn until release.
    /// </summary>
    private void ChargeHold()
    {
        float dt = Time.DeltaTime;
        jumpTimer += dt;
        float ratio = jumpTimer / FullChargeTime;
        StreachedFloat = ratio;

        // Share of the remaining way covered this frame: 0.1 at a 0.02 s frame. From 0.2 s up it
        // is clamped to 1, so a long frame lands the cube on its target instead of past it.
        float pull = Math.Clamp(dt * CubePullRate, 0f, 1f);
        for (int i = 0; i < cubeObjects.Count; i++)
        {
            Transform cube = cubeObjects[i].gobject.Transform;
            cube.LocalPosition = Vector3.Lerp(cube.LocalPosition, new Vector3(0f, i, 0f), pull);
        }

        SceneObject visual = trajectoryAnimator.SceneObject;
        if (StreachedFloat > minShootJumpTime && !visual.ActiveSelf)
        {
            visual.SetActive(true);
        }
        else if (StreachedFloat > minShootJumpTime)
        {
            ShowDots();
        }
        else if (Log.Enabled)
        {
            Log.Info("minShootJumpTime :" + StreachedFloat.ToString(CultureInfo.InvariantCulture));
        }

        SetBlend(ratio);
        trajectoryAnimator.SetFloat(AimAnimation.Blend, trjectoryCurve.Evaluate(ratio));
        if (tp is not null)
        {
            tp.DebugLineDuration = Time.UnscaledDeltaTime;
        }
        StretchAndDraw();
    }

    /// <summary>Dots j = 0, 1, … while j is below the ratio over the ratio per dot; never hidden during a hold.</summary>
    private void ShowDots()
    {
        // A ratio of 0.35 at 0.1 per dot gives 3.5, so dots 0 to 3 show: four of them, if the
        // array holds that many.
        float count = StreachedFloat / trajectoryDotMultiplier;
        for (int j = 0; j < trajectoryDotObjects.Length && j < count; j++)
        {
            if (!trajectoryDotObjects[j].ActiveSelf)
            {
                trajectoryDotObjects[j].SetActive(true);
            }
        }
    }

    private void StretchAndDraw()
    {
        // Grow must come first: the curve is sampled from the moved points. At speed 6 and a 1.5 s
        // full charge, a 0.02 s frame adds 0.08 units.
        Vector3 centre = ArcStretch.Grow(World, points, ArcStretch.Step(streatchSpeed, FullChargeTime, Time.DeltaTime), groundMask);
        DrawQuadraticCurve();
        UpdateTrajectory(centre);
    }

    private void Release()
    {
        trajectoryPointsIndex = 0;
        LR.Enabled = false;
        trajectoryAnimator.SceneObject.SetActive(false);
        foreach (CubeRefClass cube in cubeObjects)
        {
            World.Tweens.LocalMove(cube.gobject.Transform, cube.regularPosition, CubeReturnSeconds);
        }
        foreach (SceneObject marker in trajectoryPointList)
        {
            marker.SetActive(false);
        }
        foreach (SceneObject dot in trajectoryDotObjects)
        {
            dot.SetActive(false);
        }
        // Zeroed before launch so that the landing's streak step counts only this flight's pops.
        balloonblastCount = 0;
        SetBlend(0f);
        if (StreachedFloat > minShootJumpTime)
        {
            // The ratio stays as it was; only a later hold or a fading release changes it.
            RunSequence(MakeMeJump());
        }
        else
        {
            DustEffect.SetActive(false);
            jumpTimer = 0f;
            // A cancelled charge eases its pose back from the ratio reached, overriding the zero
            // set above; at 0.05 or less it simply stays at zero.
            if (StreachedFloat > BlendBackAbove)
            {
                _releaseTween = AimBlendTweens.BlendBack(World, playerAnimator, StreachedFloat, BlendBackSeconds, value => StreachedFloat = value);
            }
            else
            {
                SetBlend(0f);
            }
            playerAnimator.SetBool(AimAnimation.Stretch, false);
        }
        isMouseDownWhenGrounded = false;
    }

    /// <summary>Samples the arc over control points 0–3 (cubic, whatever the name) and hands it to the line.</summary>
    public void DrawQuadraticCurve()
    {
        ArcCurve.Draw(points, trajectoryPoints, LR);
    }

    /// <summary>Points on the straight segment from control point 0 to the centre.</summary>
    public void UpdateTrajectory(Vector3 center)
    {
        Vector3 p0 = points[0].Position;
        int n = trajectoryLinePoints.Length;
        for (int k = 1; k <= n; k++)
        {
            // Starts at k = 1, leaving out p0 and ending on the centre: five points lie at 1/5,
            // 2/5, up to 5/5 of the way.
            trajectoryLinePoints[k - 1] = p0 + (center - p0) * k / n;
        }
    }

    public Vector3 CalcululateLinearBezierPoint(float t, Vector3 p0, Vector3 p1) => ArcCurve.Linear(t, p0, p1);

    public Vector3 CalcululateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2) => ArcCurve.Quadratic(t, p0, p1, p2);

    public Vector3 CalcululateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => ArcCurve.Cubic(t, p0, p1, p2, p3);
}
