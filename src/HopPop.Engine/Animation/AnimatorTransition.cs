namespace HopPop.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when all conditions hold and, if an exit time
/// is set, the source has reached it. Triggers among the conditions are consumed when it fires.
/// A transition with no conditions and no exit time fires as soon as it is checked.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Duration = duration;
        Conditions = new List<AnimatorCondition>(conditions);
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public List<AnimatorCondition> Conditions { get; }

    /// <summary>Cross-fade length, seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time of the source state before which the transition waits; null to fire on conditions alone.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }

    internal bool ConditionsHold(Dictionary<string, AnimatorParameter> parameters)
    {
        foreach (AnimatorCondition c in Conditions)
        {
            if (!parameters.TryGetValue(c.Parameter, out AnimatorParameter? p) || !c.HoldsFor(p))
            {
                return false;
            }
        }
        return true;
    }

    internal void ConsumeTriggers(Dictionary<string, AnimatorParameter> parameters)
    {
        foreach (AnimatorCondition c in Conditions)
        {
            if (parameters.TryGetValue(c.Parameter, out AnimatorParameter? p) && p.Kind == AnimatorParameterKind.Trigger)
            {
                p.Flag = false;
            }
        }
    }
}
