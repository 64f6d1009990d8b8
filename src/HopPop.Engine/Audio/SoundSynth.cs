namespace HopPop.Engine.Audio;

/// <summary>
/// Renders sound recipes to 16-bit mono samples. Deterministic: the noise comes from a fixed seed per voice,
/// so the same recipe always gives the same samples. The mix goes through a soft limiter, so voices that
/// add up past full scale bend instead of wrapping.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 44_100;

    public static short[] Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000, nameof(sampleRate));
        foreach (SynthVoice v in recipe.Voices)
        {
            Check(recipe.Name, v);
        }
        int length = (int)MathF.Ceiling(recipe.Length * sampleRate);
        var mix = new float[length];
        for (int i = 0; i < recipe.Voices.Count; i++)
        {
            AddVoice(mix, recipe.Voices[i], sampleRate, seed: (uint)(i + 1) * 2_654_435_761u);
        }
        var samples = new short[length];
        for (int i = 0; i < length; i++)
        {
            samples[i] = (short)MathF.Round(Limit(mix[i]) * short.MaxValue);
        }
        return samples;
    }

    private static void AddVoice(float[] mix, SynthVoice v, int rate, uint seed)
    {
        int first = (int)(v.Start * rate);
        int count = Math.Min((int)(v.Duration * rate), mix.Length - first);
        float ratio = v.EndHz / v.StartHz;
        double phase = 0;
        uint noise = seed;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            float u = (float)i / count;
            float hz = v.StartHz * MathF.Pow(ratio, u);
            double before = phase;
            phase += hz / rate;
            float wave;
            if (v.Wave == Waveform.Noise)
            {
                // A new random value each period of the voice's frequency.
                if ((int)phase != (int)before || i == 0)
                {
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    held = noise / (float)uint.MaxValue * 2f - 1f;
                }
                wave = held;
            }
            else
            {
                wave = Shape(v.Wave, (float)(phase - Math.Floor(phase)));
            }
            mix[first + i] += wave * Envelope(i, count, v.Attack * rate) * v.Volume;
        }
    }

    private static float Shape(Waveform wave, float t) => wave switch
    {
        Waveform.Sine => MathF.Sin(t * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(t - 0.5f),
        Waveform.Square => t < 0.5f ? 1f : -1f,
        _ => 2f * t - 1f,
    };

    // A straight attack, then a fall that is quick at first and reaches silence exactly at the end.
    private static float Envelope(int i, int count, float attackSamples)
    {
        float rise = attackSamples >= 1f ? MathF.Min(1f, i / attackSamples) : 1f;
        float left = 1f - (float)i / count;
        return rise * left * left;
    }

    // Linear up to 0.8, then bending smoothly toward 1.
    private static float Limit(float x)
    {
        const float Knee = 0.8f;
        float a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }
        float bent = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return MathF.CopySign(bent, x);
    }

    private static void Check(string name, SynthVoice v)
    {
        if (!(v.StartHz > 0f && v.EndHz > 0f && float.IsFinite(v.StartHz) && float.IsFinite(v.EndHz)))
        {
            throw new ArgumentException($"Sound '{name}': a voice needs positive, finite frequencies (got {v.StartHz} to {v.EndHz} Hz).");
        }
        if (!(v.Start >= 0f && v.Duration > 0f && float.IsFinite(v.Start) && float.IsFinite(v.Duration)))
        {
            throw new ArgumentException($"Sound '{name}': a voice needs a start of 0 s or later and a positive length (got {v.Start} s, {v.Duration} s).");
        }
        if (!(v.Volume >= 0f && v.Volume <= 1f && v.Attack >= 0f))
        {
            throw new ArgumentException($"Sound '{name}': a voice's volume is 0..1 and its attack not negative (got {v.Volume}, {v.Attack} s).");
        }
    }
}
