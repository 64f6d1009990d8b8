using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Game.Ai;

/// <summary>An opponent plans one jump at a time: starting a decision cycle drops the one still running.</summary>
public static class DecisionCycle
{
    // The runner reuses the handle of the plan before the running one, so planning a jump makes no garbage.
    public static Sequence Restart(Component owner, Sequence? running, IEnumerator cycle) =>
        owner.World.Sequences.Restart(running, owner, cycle);
}
