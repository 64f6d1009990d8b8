namespace HopPop.Engine.Services;

/// <summary>Vibration pulses. A desktop has no vibrator: implementations record or show them.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);

    /// <summary>A pulse by normalised amplitude and frequency (0..1).</summary>
    void Emphasis(float amplitude, float frequency);

    /// <summary>The small plug-in's light tap.</summary>
    void LightTap();
}
