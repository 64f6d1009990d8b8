using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Game.Ai;

/// <summary>An opponent plans one jump at a time: starting a decision cycle drops the one still running.</summary>
public static class DecisionCycle
{
    public static Sequence Restart(Component owner, Sequence? running, IEnumerator cycle)
    {
        owner.StopSequence(running);
        return owner.StartSequence(cycle);
    }
}
