namespace HopPop.Engine.Sequences;

internal sealed class WaitSeconds : Wait
{
    // Pool per thread: the world runs on one thread, tests may run worlds side by side.
    [ThreadStatic]
    private static Stack<WaitSeconds>? s_pool;

    private WaitSeconds() : base(WaitKind.Seconds) { }

    public float Duration { get; private set; }

    public bool Unscaled { get; private set; }

    public static WaitSeconds Rent(float seconds, bool unscaled)
    {
        s_pool ??= new Stack<WaitSeconds>(64);
        WaitSeconds wait = s_pool.Count > 0 ? s_pool.Pop() : new WaitSeconds();
        wait.Duration = float.IsFinite(seconds) ? seconds : 0f;
        wait.Unscaled = unscaled;
        return wait;
    }

    public void Return()
    {
        s_pool ??= new Stack<WaitSeconds>(64);
        s_pool.Push(this);
    }
}
