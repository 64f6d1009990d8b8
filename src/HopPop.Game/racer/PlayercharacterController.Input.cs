using System.Numerics;
using HopPop.Game.Core;

namespace HopPop.Game.Racer;

/// <summary>The player's press and release, as the input front reports them.</summary>
public sealed partial class PlayercharacterController
{
    /// <summary>
    /// The race is on: the only time a racer acts. The tuning pop-up needs no test here: it pauses the whole
    /// world, and no racer runs in a paused frame.
    /// </summary>
    private static bool InRace => GameManager.Instance.currentGameState == GameStat.PLAYING;

    /// <summary>A press of the player's own (not a UI widget's): starts a charge, or in flight (launched, not yet landed) a stomp.</summary>
    public void PointerPressed()
    {
        if (!isPlayer || !InRace)
        {
            return;
        }
        if (isInput)
        {
            mouseup = false;
            GMouseDown();
        }
        else if (clicked && GameManager.Instance.isDirectStampOn && !isDirectDown)
        {
            isDirectDown = true;
            ReportAt("stomp");
            RunSequence(GDirectDown());
            Stomped?.Invoke();
        }
    }

    /// <summary>The release of a press the racer took as its charge; any other release does nothing.</summary>
    public void PointerReleased()
    {
        if (!isPlayer || !InRace || !isInput || !clicked)
        {
            return;
        }
        mouseup = true;
        GMouseUp();
        if (State == RacerState.Launched)
        {
            FlyThisFramesSteps();
        }
    }

    /// <summary>
    /// The player's release is seen as its frame begins, but by the time the input phase acts on it the frame's
    /// physics steps have run with the racer still standing. The body flies those steps now, as the physics
    /// would have, so the flight starts at the release and stays on the previewed arc instead of leaving a frame
    /// late. (The input phase comes before any update, so nothing reads the old place in between.)
    /// </summary>
    private void FlyThisFramesSteps()
    {
        int steps = World.Clock.PhysicsStepsThisFrame;
        if (steps == 0 || RB.IsKinematic)
        {
            return;
        }
        float h = World.Clock.PhysicsStep;
        Vector3 gravity = RB.UseGravity ? World.Physics.Gravity : Vector3.Zero;
        Vector3 v = RB.Velocity;
        Vector3 p = RB.Position;
        for (int i = 0; i < steps; i++)
        {
            v += gravity * h;
            v /= 1f + RB.Drag * h;
            p += v * h;
        }
        RB.Velocity = v;
        RB.Position = p;
    }
}

