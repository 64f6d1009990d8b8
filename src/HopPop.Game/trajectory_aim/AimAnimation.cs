namespace HopPop.Game.TrajectoryAim;

/// <summary>Parameter and state names the aiming characters' state machines share.</summary>
public static class AimAnimation
{
    /// <summary>State played when a charge begins, and the bool cleared after a charge too short to launch.</summary>
    public const string Stretch = "Stretch";
    /// <summary>Float: the charge ratio (also the trajectory visual's only parameter).</summary>
    public const string Blend = "Blend";
    public const string BlendJump = "BlendJump";
    public const string Flip = "Flip";
    /// <summary>State of the landing.</summary>
    public const string Streatch = "Streatch";
}
