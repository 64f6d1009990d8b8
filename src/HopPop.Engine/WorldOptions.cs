using HopPop.Engine.Services;

namespace HopPop.Engine;

/// <summary>What a world is started with: the seed and the services behind its small interfaces.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    public IKeyValueStore? Store { get; init; }
    public IAnalytics? Analytics { get; init; }
    public IHaptics? Haptics { get; init; }

    /// <summary>Game time the clock starts at, seconds: lets a check of a long session begin hours in.</summary>
    public double StartTime { get; init; }

    /// <summary>
    /// Each per-frame phase visits the components in reverse creation order (starts keep theirs). The game
    /// must not care: tests build a scene both ways and compare the frames.
    /// </summary>
    public bool ReverseComponentOrder { get; init; }
}
