/*
 * Lists the fixed pulses IHaptics.Play accepts; Emphasis takes free values instead.
 */
namespace HopPop.Engine.Services;

public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    Success,
}
