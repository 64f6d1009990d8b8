using System.Collections;

namespace HopPop.Engine.Sequences;

internal static class DelayedCall
{
    public static IEnumerator Run(Action method, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        method();
    }
}
