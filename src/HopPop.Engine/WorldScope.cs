namespace HopPop.Engine;

/// <summary>
/// The ambient world behind the managers' static <c>Instance</c>: each thread has its own. A world is current
/// while it builds, steps or is changed from outside, so every callback it runs sees its own managers.
/// Between calls the world used last on the thread stays current (hosts and tests read managers between
/// frames); a call into one world from inside another's frame gives the outer world back when it returns.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? s_current;

    [ThreadStatic]
    private static int s_depth;

    /// <summary>The world running on this thread, or the last one used on it; null before any.</summary>
    public static World? Current => s_current;

    private Scope Enter()
    {
        var scope = new Scope(s_current);
        s_current = this;
        s_depth++;
        return scope;
    }

    private readonly struct Scope(World? outer) : IDisposable
    {
        public void Dispose()
        {
            s_depth--;
            if (s_depth > 0)
            {
                s_current = outer;
            }
        }
    }
}
