namespace HopPop.Game.Core;

/// <summary>An opponent timing profile, shared design-time data.</summary>
public sealed class AIProbabilityScriptableObject
{
    /// <summary>Lower bound of the random hold added to each planned charge, seconds.</summary>
    public float minRandomDelay;
    /// <summary>Upper bound of that random hold, seconds.</summary>
    public float maxRandomDelay;
    /// <summary>Sensed distance to wait time, seconds per world unit.</summary>
    public float jumpDistanceMultiply = 0.5f;
    public bool compareWithPlayer;
}
