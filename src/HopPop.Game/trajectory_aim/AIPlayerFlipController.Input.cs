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
        if (_aiPlan is null || !_aiPlan.TryClaim())
        {
            _aiPlan = new AiPlan(this);
            _aiPlan.TryClaim();
        }
        AiPlan plan = _aiPlan;
        CRAiInput = DecisionCycle.Restart(this, CRAiInput ?? _planSlot, plan);
    }

    // Made with the racer (OnCreate), so planning a jump makes no garbage.
    private AiPlan? _aiPlan;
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
