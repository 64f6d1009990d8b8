namespace HopPop.Engine.Services;

/// <summary>No device: pulses are only reported to the event log by the world.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Play(HapticPreset preset) { }
    public void Emphasis(float amplitude, float frequency) { }
    public void LightTap() { }
}
