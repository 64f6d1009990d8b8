namespace HopPop.Game.TrajectoryAim;

/// <summary>One row of the simple opponent's distance table.</summary>
public sealed class PowerForceClass
{
    /// <summary>Designer's note.</summary>
    public string About = "";
    /// <summary>The row applies to distances strictly above this, world units.</summary>
    public float distance;
    /// <summary>Hold seconds per unit of distance.</summary>
    public float multiplier;
}
