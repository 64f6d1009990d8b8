using HopPop.Runtime.Options;

namespace HopPop.Runtime.Session;

/// <summary>Runs a session without a window: fixed frame time, as fast as possible, until the time is up.</summary>
public static class HeadlessRunner
{
    /// <param name="until">Asked after each frame; true ends the run early (a level check that has seen enough).</param>
    public static void Run(GameSession session, RunOptions options, Func<bool>? until = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Seconds is null)
        {
            throw new ArgumentException("A headless run needs a length in seconds; nothing else would stop it.", nameof(options));
        }
        float dt = options.HeadlessDeltaTime;
        while (!session.Finished)
        {
            session.BeginFrame();
            if (session.Input.QuitRequested)
            {
                break;
            }
            session.Step(dt, renderer: null);
            if (until is not null && until())
            {
                break;
            }
        }
        session.WriteEnd();
    }
}
