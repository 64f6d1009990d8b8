namespace HopPop.Content.LevelFiles;

/// <summary>One course as read from its level file. Distances are world units along +z; heights along +y.</summary>
public sealed record LevelData(
    string Name,
    float StartZ,
    float PlayerLaneX,
    float OpponentLaneX,
    IReadOnlyList<PlatformData> Platforms,
    IReadOnlyList<BalloonData> Balloons,
    IReadOnlyList<HazardData> Spikes,
    IReadOnlyList<HazardData> Poops,
    float WinBorderZ,
    BonusData Bonus,
    OpponentProfileData Opponent);

/// <summary>A box across both lanes: its top surface is at <see cref="Y"/>, it starts at <see cref="Z"/> and runs forward.</summary>
public sealed record PlatformData(float Z, float Length, float Y, float Width);

public enum Lane
{
    Player,
    Opponent,
    Both,
}

public sealed record BobData(float Speed, float Width, float Height, bool Rev);

public sealed record BalloonData(Lane Lane, float Z, float Y, int Value, BobData Bob);

/// <summary>A spike or a poop pile; <see cref="Y"/> is absolute height (spikes) or height above the platform top (piles).</summary>
public sealed record HazardData(Lane Lane, float Z, float Y);

/// <summary>The bonus row; <see cref="Coins"/> coins to pick up hang on the player's way from the win border to it.</summary>
public sealed record BonusData(float Z, IReadOnlyList<int> Multipliers, float Spacing, int Coins = 0);

public sealed record OpponentProfileData(float MinRandomDelay, float MaxRandomDelay, bool CompareWithPlayer);
