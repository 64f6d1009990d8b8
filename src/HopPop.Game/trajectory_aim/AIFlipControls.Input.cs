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
