using HopPop.Game.Core;

namespace HopPop.Content.GameScene;

/// <summary>
/// Opponent timing profiles by streak. Index = streak length (2..4 are used). A win streak makes the
/// opponent hold exactly as planned; a lose streak makes it hold short, so it lands early and needs more hops.
/// </summary>
public static class OpponentProfiles
{
    public static List<AIProbabilityScriptableObject> WinStreak() =>
    [
        Profile(0f, 0.05f),
        Profile(0f, 0.04f),
        Profile(0f, 0.03f),
        Profile(0f, 0.015f),
        Profile(0f, 0.0f),
    ];

    public static List<AIProbabilityScriptableObject> LoseStreak() =>
    [
        Profile(0f, 0.08f),
        Profile(-0.04f, 0.06f),
        Profile(-0.08f, 0.02f),
        Profile(-0.11f, 0f),
        Profile(-0.14f, -0.02f),
    ];

    private static AIProbabilityScriptableObject Profile(float min, float max) => new()
    {
        minRandomDelay = min,
        maxRandomDelay = max,
    };
}
