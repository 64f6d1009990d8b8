using System.Collections;
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;

namespace HopPop.Game.TrajectoryAim;

/// <summary>The simple opponent's decisions: a hold of multiplier × distance to the balloon ahead.</summary>
public sealed partial class AIFlipControls
{
    /// <summary>(Re)starts the decision cycle, at most one running; the input flags are left as they are.</summary>
    public void AiInput()
    {
        CRAiInput?.Stop();
        CRAiInput = World.Sequences.Start(this, IEAiInput());
    }

    /// <summary>One decision: a pause, the press, a hold of the table's multiplier times the distance ahead (or a blind hold), the release.</summary>
    public IEnumerator IEAiInput()
    {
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
            }
            distance = Vector3.Distance(seen.Transform.Position, sensor.Transform.Position);
            float m = GiveMeTimeIndexBasedOnDistance(distance);
            waitTimeForJump = m * distance;
            if (Log.Enabled)
            {
                Log.Info("Distance  :" + distance.ToString(CultureInfo.InvariantCulture) + "wait time : " + m.ToString(CultureInfo.InvariantCulture));
                Log.Error("waitTimeForJump :" + waitTimeForJump.ToString(CultureInfo.InvariantCulture));
            }
            yield return Wait.Seconds(waitTimeForJump);
        }
        isAiGetMouse = false;
        isAiGetMouseUp = true;
        yield return Wait.EndOfFrame;
    }

    /// <summary>The multiplier of the last row whose threshold lies below the distance; 0 at or below every threshold.</summary>
    public float GiveMeTimeIndexBasedOnDistance(float d)
    {
        float result = 0f;
        foreach (PowerForceClass row in jumpMultiplierDistance)
        {
            if (row.distance < d)
            {
                result = row.multiplier;
            }
        }
        return result;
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
