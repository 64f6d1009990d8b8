using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>The six jump-tuning values as the pop-up shows them: gravity as the pull's magnitude, m/s².</summary>
public readonly record struct JumpTuning(float Gravity, float JumpTime, float MaxJumpTime, float JumpSpeed, float Y, float Z)
{
    public static JumpTuning Defaults => new(-PersistKeys.PGravityDefault, PersistKeys.JumpTimeDefault, PersistKeys.MaxJumpTimeDefault,
        PersistKeys.JumpSpeedDefault, PersistKeys.YForceDefault, PersistKeys.ZForceDefault);
}
