namespace HopPop.Engine.Sequences;

/// <summary>Waits, then calls the method. The runner keeps the finished ones and hands them out again.</summary>
internal sealed class DelayedCall : Routine
{
    private Action _method = null!;
    private float _delaySeconds;

    public void Set(Action method, float delaySeconds)
    {
        _method = method;
        _delaySeconds = delaySeconds;
    }

    protected override bool Step(int step)
    {
        if (step == 0)
        {
            return Yield(Wait.Seconds(_delaySeconds), 1);
        }
        Action method = _method;
        // Let go of the target before calling: the call may schedule again and get this very object.
        _method = null!;
        method();
        return Done();
    }
}
