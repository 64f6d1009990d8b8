using HopPop.Runtime.Options;

namespace HopPop.Runtime.Session;

/// <summary>Runs a session without a window: fixed frame time, as fast as possible, until the time is up.</summary>
public static class HeadlessRunner
{
    public static void Run(GameSession session, RunOptions options)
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
        }
        session.WriteEnd();
    }
}
