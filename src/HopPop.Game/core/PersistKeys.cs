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
}
