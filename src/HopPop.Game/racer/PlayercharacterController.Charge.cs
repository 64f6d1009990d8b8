using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

public sealed partial class PlayercharacterController
{
    // Dots shown per jumpTime of charge.
    private const float DotsPerJumpTime = 3f;
    // Slower launches barely leave the platform, so they are refused.
    /// <summary>A release slower than this (m/s) stays put.</summary>
    public const float MinLaunchSpeed = 2f;
    // Clear of the grass drawn 0.08 above the platform's collider, so the footprint lies on what is seen.
    private const float FootPrintLift = 0.1f;
    // The frame a drag report's charge is given for; at other frame rates a report counts in proportion.
    private const float DragReferenceFrame = 1f / 60f;
    // A face whose normal rises more than this is a top to stand on; a steeper one is a side.
    private const float TopNormalY = 0.7f;

    // How many of the preview's points lead to where it is marked: all of them for a landing, fewer for a miss.
    private int _previewEnd;

    /// <summary>
    /// The player's charge grows only with drag reports, down adds and up removes, and only after the
    /// racer's own press. A report adds <see cref="speed"/> per stick radius for each 60th of a second it
    /// stands for, so a hold charges the same at any frame rate.
    /// </summary>
    public void Change(Vector2 mag)
    {
        if (!isInput || !isPlayer || !clicked || !InRace)
        {
            return;
        }
        float frames = Time.DeltaTime / DragReferenceFrame;
        jumpTimer = MathF.Max(0f, jumpTimer - mag.Y * speed * frames);
        float max = maxJumpTime;
        if (jumpTimer > max)
        {
            jumpTimer = max;
        }
        if (Log.Enabled)
        {
            Log.Warning(" jumpTimer : " + jumpTimer.ToString(CultureInfo.InvariantCulture));
        }
        GMouse();
    }

    public void GMouseDown()
    {
        SetBlend(0f);
        jumpTimer = 0f;
        SetAnimatorState(RacerState.Charging);
        BeginPress();
    }

    /// <summary>One charge step; nothing without the racer's own press, so no charge outlives its press.</summary>
    public void GMouse()
    {
        if (!clicked || !isInput)
        {
            return;
        }
        if (jumpTimer <= maxJumpTime)
        {
            // The opponent has no drag: its charge is the time it holds.
            if (!isPlayer)
            {
                jumpTimer += Time.DeltaTime;
            }
            SetBlend(jumpTimer);
        }
        if (isPlayer)
        {
            ShowPreview();
        }
        ShowDots();
    }

    public void GMouseUp()
    {
        if (isPlayer)
        {
            tp.SceneObject.SetActive(false);
            FootPrintTrans.SceneObject.SetActive(false);
        }
        balloonblastCount = 0;
        bool launched = false;
        if (jumpTimer > jumpTime)
        {
            launched = Launch();
            if (launched)
            {
                SetAnimatorState(RacerState.Launched);
                isInput = false;
            }
        }
        else
        {
            clicked = false;
            jumpTimer = 0f;
            isJumped = false;
            SetAnimatorState(RacerState.Idle);
            isInput = true;
            SetBlend(0f);
        }
        HideDots();
        // Only a landing plans the opponent's next jump, so a release that stays put must plan one.
        if (!launched && !isPlayer)
        {
            AiInput();
        }
    }

    public void ApplyLocalVerticalForce()
    {
        Launch();
    }

    /// <summary>Sets the launch velocity, or refuses a launch too slow to matter; true when launched.</summary>
    private bool Launch()
    {
        float max = maxJumpTime;
        if (jumpTimer >= max)
        {
            jumpTimer = max;
        }
        Vector3 v = ForceVector * (jumpTimer * jumpSpeed);
        if (!IsFinite(v))
        {
            // Tuning this far out would fling the racer out of the world: it is off the course at once.
            FallOffCourse();
            return false;
        }
        if (v.Length() < MinLaunchSpeed)
        {
            isJumped = false;
            clicked = false;
            SetAnimatorState(RacerState.Idle);
            return false;
        }
        // Replaces the velocity, so the flight is exactly the previewed arc.
        RB.Velocity = v;
        ReportLaunch(v);
        return true;
    }

    private void BeginPress()
    {
        isJumped = false;
        clicked = true;
        playerposition = BodyPosition;
        isDirectDown = false;
    }

    private void ShowPreview()
    {
        tp.Predict(tp.Transform.Position, ForceVector * (jumpTimer * jumpSpeed), World.Physics.Gravity);
        List<Vector3> points = tp.PredictionPoints;
        bool lands = PreviewLands();
        _previewEnd = lands ? points.Count : MissMarkIndex(points) + 1;
        FootPrintTrans.Position = points[_previewEnd - 1] + new Vector3(0f, FootPrintLift, 0f);
        landingMarker?.Mark(!lands, tp, trajectoryDotObjects);
        SceneObject arc = tp.SceneObject;
        SceneObject foot = FootPrintTrans.SceneObject;
        if (!arc.ActiveSelf || !foot.ActiveSelf)
        {
            arc.SetActive(true);
            foot.SetActive(true);
        }
    }

    /// <summary>The arc ends on top of a platform with the racer's centre over it: where it comes down, it stands.</summary>
    private bool PreviewLands() =>
        tp.HasHit && tp.Hit.Normal.Y > TopNormalY && IsGroundedAt(tp.Hit.Point + new Vector3(0f, _bodyRadius, 0f));

    /// <summary>
    /// Where a miss is marked so that it is seen: where the arc comes back down to the height it left from, ahead
    /// of the edge it falls past rather than low in the gap behind it; the arc's end if that is higher.
    /// </summary>
    private static int MissMarkIndex(List<Vector3> points)
    {
        float launchY = points[0].Y;
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].Y <= launchY && points[i].Y < points[i - 1].Y)
            {
                return i;
            }
        }
        return points.Count - 1;
    }

    /// <summary>Dots fill with the charge and stay until the release; none before jumpTime.</summary>
    private void ShowDots()
    {
        float minimum = jumpTime;
        if (jumpTimer <= minimum)
        {
            return;
        }
        SceneObject[] dots = trajectoryDotObjects;
        for (int i = 0; i < dots.Length && jumpTimer * DotsPerJumpTime / minimum > i; i++)
        {
            dots[i].SetActive(true);
        }
        if (isPlayer)
        {
            PlaceDotsAlongArc();
        }
    }
}
