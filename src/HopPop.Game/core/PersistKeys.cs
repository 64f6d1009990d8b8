using HopPop.Engine.Services;

namespace HopPop.Game.Core;

/// <summary>The keys of everything that survives between runs, with their defaults.</summary>
public static class PersistKeys
{
    public const string CurrentLevelIndex = "CurrentLevelIndex";
    public const int CurrentLevelIndexDefault = 1;
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string TotalCoins = "TotalCoins";
    public const string IsHapticOn = "isHapticOn";
    public const int IsHapticOnDefault = 0;
    /// <summary>The sound switch, a key of this game's own: 1 plays sound, 0 is silent.</summary>
    public const string SoundOn = "SoundOn";
    public const int SoundOnDefault = 1;
    /// <summary>A key of this game's own: 1 once the stomp hint has been shown on this installation.</summary>
    public const string StompHintShown = "StompHintShown";

    public const string PGravity = "PGravity";
    public const float PGravityDefault = -25f;
    public const string JumpTime = "jumpTime";
    public const float JumpTimeDefault = 0.2f;
    public const string MaxJumpTime = "maxJumpTime";
    public const float MaxJumpTimeDefault = 1f;
    public const string JumpSpeed = "jumpSpeed";
    public const float JumpSpeedDefault = 3f;
    public const string YForce = "YForce";
    public const float YForceDefault = 4.5f;
    public const string ZForce = "ZForce";
    public const float ZForceDefault = 2.3f;

    /// <summary>
    /// Every key the game reads, with the values it can use: a stored streak or coin total below zero is
    /// damage, set aside and read as 0. The level number is checked by the level loader, the rest are used as stored.
    /// The best stars' keys are known too, so no number of them is dropped as an unknown entry.
    /// </summary>
    public static readonly IReadOnlyList<StoreKey> All =
    [
        StoreKey.Int(CurrentLevelIndex),
        StoreKey.Int(Win, min: 0),
        StoreKey.Int(Lose, min: 0),
        StoreKey.Int(TotalCoins, min: 0),
        StoreKey.Int(IsHapticOn),
        StoreKey.Int(SoundOn, min: 0, max: 1),
        StoreKey.Int(StompHintShown, min: 0, max: 1),
        StoreKey.Float(PGravity),
        StoreKey.Float(JumpTime),
        StoreKey.Float(MaxJumpTime),
        StoreKey.Float(JumpSpeed),
        StoreKey.Float(YForce),
        StoreKey.Float(ZForce),
        StoreKey.Int(ModeKeys.PlayMode, min: 0, max: 1),
        StoreKey.Int(ModeKeys.AimOpponent, min: 0, max: 1),
        StoreKey.Int(Shop.SkinKeys.OwnedSkins),
        StoreKey.Int(Shop.SkinKeys.WornSkin, min: 0, max: Shop.SkinCatalog.Count - 1),
        StoreKey.Int(ComfortKeys.Volume, min: 0, max: ComfortKeys.VolumeMax),
        StoreKey.Int(ComfortKeys.ReducedMotion, min: 0, max: 1),
        .. BestStars.StoreKeys,
    ];
}
