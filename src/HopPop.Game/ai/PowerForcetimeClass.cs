namespace HopPop.Game.Ai;

/// <summary>One row of the opponent's distance-to-charge table.</summary>
public sealed class PowerForcetimeClass
{
    /// <summary>Designer's note.</summary>
    public string About = "";
    /// <summary>Lower distance bound of the row, world units (exclusive).</summary>
    public float distance;
    /// <summary>Charge time for distances above the bound, seconds.</summary>
    public float time;
}
