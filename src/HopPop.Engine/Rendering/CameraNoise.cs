using System.Numerics;

namespace HopPop.Engine.Rendering;

/// <summary>
/// Camera shake: a few summed sines per axis, so it is smooth, never repeats visibly and depends only
/// on the game time that has passed. The gains scale the base amplitude and frequency; zero gains, no shake.
/// </summary>
public sealed class CameraNoise
{
    private const float Tau = MathF.PI * 2f;

    public float AmplitudeGain;
    public float FrequencyGain;

    /// <summary>Shake size in world units at amplitude gain 1.</summary>
    public float Amplitude = 0.08f;

    /// <summary>Roll in degrees at amplitude gain 1.</summary>
    public float RollAmplitude = 0.6f;

    /// <summary>Main shake frequency in hertz at frequency gain 1.</summary>
    public float Frequency = 3f;

    /// <summary>Noise time: game seconds scaled by the frequency gain, so changing the gain never jumps the phase.</summary>
    public float Phase { get; private set; }

    public void Advance(float deltaSeconds) => Phase += deltaSeconds * FrequencyGain;

    public void Reset() => Phase = 0f;

    /// <summary>World offset added to the camera's position and target.</summary>
    public Vector3 GetOffset()
    {
        float a = Amplitude * AmplitudeGain;
        if (a == 0f)
        {
            return Vector3.Zero;
        }
        float t = Tau * Frequency * Phase;
        float x = 0.6f * MathF.Sin(t + 0.3f) + 0.4f * MathF.Sin(2.31f * t + 1.7f);
        float y = 0.6f * MathF.Sin(1.13f * t + 2.1f) + 0.4f * MathF.Sin(2.77f * t + 0.4f);
        float z = 0.3f * MathF.Sin(0.87f * t + 4.2f) + 0.2f * MathF.Sin(1.93f * t + 5.1f);
        return new Vector3(x, y, z) * a;
    }

    /// <summary>Roll about the view direction, in degrees.</summary>
    public float GetRoll()
    {
        float a = RollAmplitude * AmplitudeGain;
        if (a == 0f)
        {
            return 0f;
        }
        float t = Tau * Frequency * Phase;
        return a * (0.7f * MathF.Sin(0.71f * t + 0.9f) + 0.3f * MathF.Sin(1.67f * t + 3.3f));
    }
}
