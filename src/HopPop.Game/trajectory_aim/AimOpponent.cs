using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>What the player's controller needs of the opponent beside it, whichever of the two races.</summary>
public static class AimOpponent
{
    /// <summary>Stops the opponent's own updates; a switched-off opponent's contacts decide nothing either.</summary>
    public static void SwitchOff(SceneObject opponent)
    {
        AIPlayerFlipController? twin = opponent.GetComponent<AIPlayerFlipController>();
        if (twin is not null)
        {
            twin.Enabled = false;
        }
        AIFlipControls? simple = opponent.GetComponent<AIFlipControls>();
        if (simple is not null)
        {
            simple.Enabled = false;
        }
    }
}
