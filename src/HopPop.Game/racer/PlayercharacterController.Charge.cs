using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

public sealed partial class PlayercharacterController
{
    // Dots shown per jumpTime of charge.
    private const float DotsPerJumpTime = 3f;
    // Slower launches barely leave the platform, so they are refused.
    private const float MinLaunchSpeed = 2f;
    // Keeps the footprint from flickering into the ground it lies on.
    private const float FootPrintLift = 0.02f;

    /// <summary>The player's charge grows only with drag reports: down adds, up removes.</summary>
    public void Change(Vector2 mag)
    {
        if (!isInput || !isPlayer)
        {
            return;
        }
        jumpTimer = MathF.Max(0f, jumpTimer - mag.Y * speed);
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
        SetAnimatorState(1);
        BeginPress();
    }

    /// <summary>One charge step. A charge that arrives without a press makes the press first.</summary>
    public void GMouse()
    {
        if (!clicked)
        {
            jumpTimer = 0f;
            SetAnimatorState(1);
            BeginPress();
        }
        else
        {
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
        if (jumpTimer > jumpTime)
        {
            if (Launch())
            {
                SetAnimatorState(2);
                isInput = false;
            }
        }
        else
        {
            clicked = false;
            jumpTimer = 0f;
            isJumped = false;
            SetAnimatorState(0);
            isInput = true;
            SetBlend(0f);
        }
        HideDots();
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
        if (v.Length() < MinLaunchSpeed)
        {
            isJumped = false;
            clicked = false;
            SetAnimatorState(0);
            return false;
        }
        // Replaces the velocity, so the flight is exactly the previewed arc.
        RB.Velocity = v;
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
        FootPrintTrans.Position = points[^1] + new Vector3(0f, FootPrintLift, 0f);
        SceneObject arc = tp.SceneObject;
        SceneObject foot = FootPrintTrans.SceneObject;
        if (!arc.ActiveSelf || !foot.ActiveSelf)
        {
            arc.SetActive(true);
            foot.SetActive(true);
        }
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
    }
}
