using HopPop.Game.Core;

namespace HopPop.Content.GameScene;

/// <summary>
/// Opponent timing profiles by streak; index = streak length (2..4 are used, 0 and 1 repeat 2). The delay
/// lengthens or shortens the opponent's stride: after wins it hops nearly as far as a hop goes, after losses
/// it takes short hops. Each step of the streak goes a little further. Measured with bench/opponent.sh.
/// </summary>
public static class OpponentProfiles
{
    public static List<AIProbabilityScriptableObject> WinStreak() =>
    [
        Profile(0.10f, 0.14f),
        Profile(0.10f, 0.14f),
        Profile(0.10f, 0.14f),
        Profile(0.11f, 0.15f),
        Profile(0.12f, 0.16f),
    ];

    public static List<AIProbabilityScriptableObject> LoseStreak() =>
    [
        Profile(-0.26f, -0.20f),
        Profile(-0.26f, -0.20f),
        Profile(-0.26f, -0.20f),
        Profile(-0.29f, -0.23f),
        Profile(-0.32f, -0.26f),
    ];

    private static AIProbabilityScriptableObject Profile(float min, float max) => new()
    {
        minRandomDelay = min,
        maxRandomDelay = max,
    };
}
