using System.Collections;
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Ai;
using HopPop.Game.Core;

namespace HopPop.Game.TrajectoryAim;

/// <summary>The simple opponent's decisions: a hold of multiplier × distance to the balloon ahead.</summary>
public sealed partial class AIFlipControls
{
    /// <summary>(Re)starts the decision cycle; the input flags are left as they are.</summary>
    public void AiInput()
    {
        AiPlan plan = TakePlan();
        CRAiInput = DecisionCycle.Restart(this, CRAiInput ?? _planSlot, plan);
    }

    // Two made with the racer (OnCreate), so planning a jump makes no garbage even while the last plan winds down.
    private AiPlan? _aiPlan;
    private AiPlan? _aiPlanSpare;

    private AiPlan TakePlan() => Routine.ClaimFree(_aiPlan, _aiPlanSpare) ?? Routine.Claimed(new AiPlan(this));
    private Sequence? _planSlot;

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
