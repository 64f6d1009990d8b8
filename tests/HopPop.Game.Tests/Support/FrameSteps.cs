using HopPop.Engine;
using HopPop.Engine.Input;

namespace HopPop.Game.Tests.Support;

/// <summary>Fixed frames of a test world, each frame's input fed before it runs, as the game's loop does.</summary>
internal static class FrameSteps
{
    /// <summary>One frame; the callback feeds this frame's device events.</summary>
    public static void Step(World world, float dt, Action<InputState>? feed = null)
    {
        world.Input.BeginFrame();
        feed?.Invoke(world.Input);
        world.Step(dt);
    }

    /// <summary>As many whole frames as come nearest to the seconds.</summary>
    public static void For(World world, float dt, float seconds)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            Step(world, dt);
        }
    }

    /// <summary>Steps until the condition holds and returns the game time it first held; fails after maxSeconds.</summary>
    public static float Until(World world, float dt, Func<bool> condition, float maxSeconds)
    {
        float end = world.Clock.Time + maxSeconds;
        while (world.Clock.Time < end)
        {
            Step(world, dt);
            if (condition())
            {
                return world.Clock.Time;
            }
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }
}
