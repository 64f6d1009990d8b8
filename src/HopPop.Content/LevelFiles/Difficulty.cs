namespace HopPop.Content.LevelFiles;

/// <summary>
/// What a generated level asks of the player. Lengths and heights are in hundredths of a world unit and delays
/// in milliseconds: whole numbers, so every machine lays out the same course from them.
/// </summary>
/// <param name="Level">The level these figures belong to; past the cap, the cap's.</param>
/// <param name="Platforms">Platforms between the start and the finish platform; one hop each.</param>
/// <param name="Gap">The shortest gap between two platforms.</param>
/// <param name="PlatformLength">The shortest platform.</param>
/// <param name="HeightStep">How far a platform rises or drops from the one before, before jitter.</param>
/// <param name="HeightTop">The highest a platform top may stand.</param>
/// <param name="Spikes">Spiky balls on the player's lane.</param>
/// <param name="Poops">Poop piles on the player's lane.</param>
/// <param name="ValueHops">Hops whose balloons are worth more than one.</param>
/// <param name="BobSpeed">The balloons' bob speed, hundredths.</param>
/// <param name="BobWidth">The balloons' sideways bob.</param>
/// <param name="BobHeight">The balloons' up-and-down bob.</param>
/// <param name="OpponentMinDelay">The opponent profile's <c>minRandomDelay</c>; its max is this plus a fixed spread.</param>
public sealed record Difficulty(
    int Level,
    int Platforms,
    int Gap,
    int PlatformLength,
    int HeightStep,
    int HeightTop,
    int Spikes,
    int Poops,
    int ValueHops,
    int BobSpeed,
    int BobWidth,
    int BobHeight,
    int OpponentMinDelay);
