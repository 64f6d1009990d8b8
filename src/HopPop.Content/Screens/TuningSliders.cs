namespace HopPop.Content.Screens;

/// <summary>
/// The tuning sliders' ranges. Each end, with the other values at their defaults, is a tuning the rules take
/// (HopPop.Game.Ui.TuningRules); a typed value may go past them.
/// </summary>
public static class TuningSliders
{
    public static readonly (float Min, float Max) Gravity = (5f, 40f);
    public static readonly (float Min, float Max) JumpTime = (0.05f, 0.9f);
    public static readonly (float Min, float Max) MaxJumpTime = (0.4f, 2f);
    public static readonly (float Min, float Max) JumpSpeed = (2.5f, 10f);
}
