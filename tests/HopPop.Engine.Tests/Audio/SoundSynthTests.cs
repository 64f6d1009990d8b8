/*
 * Renders small recipes with SoundSynth and measures the resulting 16-bit samples, since exact
 * waveforms would be too brittle to compare. Pitch is judged by counting sign changes, loudness by
 * the peak, and clicks by how near to zero the first and last samples lie. The low sample rate
 * keeps the buffers small, and all expected counts and positions are derived from it.
 */
using HopPop.Engine.Audio;

namespace HopPop.Engine.Tests.Audio;

public class SoundSynthTests
{
    private const int Rate = 8000;

    private static int ZeroCrossings(ReadOnlySpan<short> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so a run of silence adds no crossings.
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 220f)]
    [InlineData(Waveform.Square, 330f)]
    [InlineData(Waveform.Saw, 500f)]
    public void A_voice_sounds_at_its_pitch_for_its_length_and_fades_in_and_out_without_a_click(Waveform wave, float hz)
    {
        var recipe = new SoundRecipe("tone", [new SynthVoice(wave, hz, hz, Start: 0.1f, Duration: 0.5f, Volume: 0.5f)]);

        short[] s = SoundSynth.Render(recipe, Rate);

        // The length runs to the end of the voice, start included: 0.1 s + 0.5 s at 8000 samples a
        // second is 4800.
        Assert.Equal((int)(0.6f * Rate), s.Length);
        // Silent before the voice starts.
        Assert.All(s[..(int)(0.1f * Rate)], v => Assert.Equal(0, v));
        ReadOnlySpan<short> voice = s.AsSpan((int)(0.1f * Rate));
        // Each cycle crosses zero twice, so 440 Hz over half a second gives about 440 crossings;
        // 3% either way allows 426 to 454.
        Assert.InRange(ZeroCrossings(voice), (int)(2 * hz * 0.5f * 0.97f), (int)(2 * hz * 0.5f * 1.03f) + 1);
        // Starts from nothing and dies away to nothing: no step a speaker would click on.
        Assert.InRange(Math.Abs((int)voice[0]), 0, 400);
        Assert.InRange(Math.Abs((int)voice[^1]), 0, 400);
        Assert.InRange(voice.ToArray().Max(v => Math.Abs((int)v)), 0.3 * short.MaxValue, 0.55 * short.MaxValue);
    }

    [Fact]
    public void A_glide_rises_in_pitch_from_its_start_to_its_end()
    {
        // Four times the pitch in one second is two octaves, so each quarter second multiplies it
        // by about 1.41: 200, 283, 400, 566, 800.
        var recipe = new SoundRecipe("rise", [new SynthVoice(Waveform.Sine, 200f, 800f, 0f, 1f, 0.8f)]);

        short[] s = SoundSynth.Render(recipe, Rate);

        int early = ZeroCrossings(s.AsSpan(0, Rate / 4));
        int late = ZeroCrossings(s.AsSpan(3 * Rate / 4, Rate / 4));
        // Evenly in pitch: the first quarter sits near 200-283 Hz, the last near 566-800 Hz.
        Assert.InRange(early, 2 * 200 / 4, 2 * 283 / 4 + 2);
        // A quarter second at f Hz has 2f / 4 crossings, which puts this count between 281 and
        // 400.
        Assert.InRange(late, 2 * 566 / 4 - 2, 2 * 800 / 4);
    }

    [Fact]
    public void Loud_voices_together_bend_below_full_scale_and_noise_is_the_same_every_time()
    {
        var recipe = new SoundRecipe("crash",
        [
            new SynthVoice(Waveform.Square, 100f, 100f, 0f, 0.3f, 1f),
            new SynthVoice(Waveform.Square, 100f, 100f, 0f, 0.3f, 1f),
            new SynthVoice(Waveform.Noise, 3000f, 500f, 0.05f, 0.2f, 0.7f),
        ]);

        short[] a = SoundSynth.Render(recipe, Rate);
        short[] b = SoundSynth.Render(recipe, Rate);

        Assert.Equal(a, b);
        // Two full squares in phase would be twice full scale: held at the top instead of wrapping negative.
        Assert.True(a[(int)(0.01f * Rate)] > 0.95 * short.MaxValue);
        // The squares' other half must still swing below zero, so the limit has not flattened
        // everything to the top.
        Assert.Contains(a, v => v < 0);
    }

    /// <summary>
    /// Each row breaks one rule: a zero start pitch, a NaN end pitch, a negative start time, a zero
    /// duration, a volume above 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 0.1f, 0.5f)]
    [InlineData(100f, float.NaN, 0f, 0.1f, 0.5f)]
    [InlineData(100f, 100f, -1f, 0.1f, 0.5f)]
    [InlineData(100f, 100f, 0f, 0f, 0.5f)]
    [InlineData(100f, 100f, 0f, 0.1f, 1.5f)]
    public void A_broken_voice_is_refused_naming_the_sound(float startHz, float endHz, float start, float duration, float volume)
    {
        var recipe = new SoundRecipe("broken", [new SynthVoice(Waveform.Sine, startHz, endHz, start, duration, volume)]);

        var e = Assert.Throws<ArgumentException>(() => SoundSynth.Render(recipe, Rate));
        Assert.Contains("'broken'", e.Message);
    }
}
