using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Ai;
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
        AiPlan plan = TakePlan();
        CRAiInput = DecisionCycle.Restart(this, CRAiInput ?? _planSlot, plan);
    }

    // Two made with the racer (OnCreate), so planning a jump makes no garbage even while the last plan winds down.
    private AiPlan? _aiPlan;
    private AiPlan? _aiPlanSpare;

    private AiPlan TakePlan() => Routine.ClaimFree(_aiPlan, _aiPlanSpare) ?? Routine.Claimed(new AiPlan(this));
    private Sequence? _planSlot;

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
