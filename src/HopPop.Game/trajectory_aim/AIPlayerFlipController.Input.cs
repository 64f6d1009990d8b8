using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;

namespace HopPop.Game.TrajectoryAim;

/// <summary>The twin's decisions: press after a short pause, hold until the arc's end reaches the balloon ahead, release.</summary>
public sealed partial class AIPlayerFlipController
{
    /// <summary>(Re)starts the decision cycle; at most one runs.</summary>
    public void AiInput()
    {
        isAiGetMouseUp = false;
        isAiGetMouseDown = false;
        isAiGetMouse = false;
        // A release too short to launch plans again while this cycle still waits out its last frame.
        CRAiInput?.Stop();
        CRAiInput = World.Sequences.Start(this, IEAiInput());
    }

    /// <summary>One decision: a pause, the press, a hold until the arc reaches the balloon in sight (or a blind hold), the release.</summary>
    public IEnumerator IEAiInput()
    {
        Log.Error("IEAiInput");
        yield return AimDecision.Pause(Random);

        isAiGetMouseDown = true;
        isAiGetMouse = true;
        SceneObject? seen = sensor.GetNearestDetection();
        if (seen is null)
        {
            yield return AimDecision.BlindHold(Random, Log);
        }
        else
        {
            if (Log.Enabled)
            {
                Log.Error("Detected " + seen.Name);
                Log.Error("Detected " + trajectoryPointList[^1].Name);
            }
            float targetZ = seen.Transform.Position.Z;
            // The arc read must be this charge's: until the charge starts, the samples are the last jump's.
            while (!isMouseDownWhenGrounded)
            {
                yield return Wait.EndOfFrame;
            }
            // The arc's end is its last sample whatever the sample count; a balloon out of reach gets a full charge.
            while (trajectoryPoints[^1].Z < targetZ && !IsChargeFull)
            {
                yield return Wait.EndOfFrame;
            }
            if (LevelDetails.Instance.AIProbabilityScriptable.compareWithPlayer)
            {
                Log.Error("here ");
            }
        }
        isAiGetMouse = false;
        isAiGetMouseUp = true;
        yield return Wait.EndOfFrame;
    }

    /// <summary>Measures the distance to the balloon ahead; kept for content, nothing calls it.</summary>
    public void DetectBallon()
    {
        if (AimDecision.DistanceAhead(sensor, Transform.Position, Log) is float d)
        {
            distance = d;
            waitTimeForJump = LevelDetails.Instance.AIProbabilityScriptable.jumpDistanceMultiply * distance;
        }
    }
}
