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
    }
}
