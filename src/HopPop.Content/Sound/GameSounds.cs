/*
 * Holds a fixed table that pairs each SoundNames key with the synthesiser voices that make up that
 * sound. A voice gives a waveform, a start and an end frequency, a start time, a length and a
 * level, with an optional attack. Equal frequencies hold a steady note, and different ones glide.
 * Voices with the same start time sound as layers, while staggered starts turn the list into a
 * melody. UiBuild.Button refers to its click by name alone, so that recipe can be retuned here
 * without touching the button code.
 */
using HopPop.Engine.Audio;
using HopPop.Game.Sound;

namespace HopPop.Content.Sound;

/// <summary>
/// The game's sounds as synthesiser recipes: short tones, glides and noise, made at start-up, no sample files.
/// Frequencies in hertz, times in seconds.
/// </summary>
public static class GameSounds
{
    // Notes of the jingles.
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.5f, B5 = 987.77f;
    /// <summary>
    /// Only Lose uses these lower notes. G4 runs from 0 to 0.26 and E4 starts at 0.22, so they
    /// overlap by 0.04 seconds; the last voice then slides from Ab4 down to C4 between 0.44 and
    /// 1.14. C4 is half the frequency of C5, one octave below.
    /// </summary>
    private const float G4 = 392f, E4 = 329.63f, C4 = 261.63f, Ab4 = 415.3f;

    /// <summary>
    /// Built once, when the type is initialised, and exposed without a setter. Each key appears
    /// once; keep it so when adding an entry. A recipe lasts until its latest voice ends, not for
    /// the sum of the lengths: Multiplier starts its notes at 0, 0.07, 0.14 and 0.21, and the last
    /// runs for 0.3, so it ends at 0.51 seconds. In Win the last two voices share the start 0.36,
    /// so C6 and E5 sound together until 0.96.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        // A bright blip with a puff of air; the streak raises its pitch.
        new(SoundNames.Pop,
        [
            new SynthVoice(Waveform.Sine, 760f, 1500f, 0f, 0.09f, 0.55f),
            new SynthVoice(Waveform.Noise, 6000f, 2500f, 0f, 0.04f, 0.25f, Attack: 0.001f),
        ]),
        new(SoundNames.Launch,
        [
            new SynthVoice(Waveform.Triangle, 260f, 720f, 0f, 0.2f, 0.45f, Attack: 0.01f),
            new SynthVoice(Waveform.Noise, 1800f, 4200f, 0f, 0.22f, 0.12f, Attack: 0.03f),
        ]),
        // A soft thud.
        new(SoundNames.Land,
        [
            new SynthVoice(Waveform.Sine, 150f, 60f, 0f, 0.16f, 0.6f, Attack: 0.002f),
            new SynthVoice(Waveform.Noise, 900f, 300f, 0f, 0.08f, 0.2f, Attack: 0.001f),
        ]),
        new(SoundNames.Stomp,
        [
            new SynthVoice(Waveform.Square, 130f, 42f, 0f, 0.26f, 0.35f, Attack: 0.002f),
            new SynthVoice(Waveform.Sine, 90f, 40f, 0f, 0.3f, 0.6f, Attack: 0.002f),
            new SynthVoice(Waveform.Noise, 1400f, 200f, 0f, 0.2f, 0.3f, Attack: 0.001f),
        ]),
        // A sharp metallic hit and a falling "ouch".
        new(SoundNames.Spike,
        [
            new SynthVoice(Waveform.Saw, 1400f, 380f, 0f, 0.16f, 0.3f, Attack: 0.001f),
            new SynthVoice(Waveform.Square, 520f, 180f, 0.04f, 0.3f, 0.22f),
            new SynthVoice(Waveform.Noise, 7000f, 3000f, 0f, 0.1f, 0.25f, Attack: 0.001f),
        ]),
        // A wet squelch.
        new(SoundNames.Poop,
        [
            new SynthVoice(Waveform.Triangle, 240f, 70f, 0f, 0.22f, 0.5f, Attack: 0.005f),
            new SynthVoice(Waveform.Noise, 500f, 150f, 0f, 0.18f, 0.3f, Attack: 0.002f),
        ]),
        // A rising arpeggio.
        new(SoundNames.Multiplier,
        [
            new SynthVoice(Waveform.Triangle, C5, C5, 0f, 0.12f, 0.45f),
            new SynthVoice(Waveform.Triangle, E5, E5, 0.07f, 0.12f, 0.45f),
            new SynthVoice(Waveform.Triangle, G5, G5, 0.14f, 0.12f, 0.45f),
            new SynthVoice(Waveform.Triangle, C6, C6, 0.21f, 0.3f, 0.5f),
        ]),
        // Two quick bell tones.
        new(SoundNames.Coin,
        [
            new SynthVoice(Waveform.Square, B5, B5, 0f, 0.07f, 0.22f, Attack: 0.001f),
            new SynthVoice(Waveform.Square, E6, E6, 0.06f, 0.35f, 0.22f, Attack: 0.001f),
        ]),
        // A shower of little chimes over a hiss.
        new(SoundNames.CoinsRelease,
        [
            new SynthVoice(Waveform.Noise, 9000f, 5000f, 0f, 0.35f, 0.12f, Attack: 0.01f),
            new SynthVoice(Waveform.Sine, 2093f, 2093f, 0f, 0.12f, 0.25f, Attack: 0.001f),
            new SynthVoice(Waveform.Sine, 2637f, 2637f, 0.05f, 0.12f, 0.22f, Attack: 0.001f),
            new SynthVoice(Waveform.Sine, 1760f, 1760f, 0.1f, 0.12f, 0.22f, Attack: 0.001f),
            new SynthVoice(Waveform.Sine, 3136f, 3136f, 0.15f, 0.15f, 0.2f, Attack: 0.001f),
        ]),
        new(SoundNames.Tick,
        [
            new SynthVoice(Waveform.Sine, 880f, 880f, 0f, 0.12f, 0.5f, Attack: 0.002f),
            new SynthVoice(Waveform.Square, 880f, 880f, 0f, 0.05f, 0.12f, Attack: 0.001f),
        ]),
        new(SoundNames.Go,
        [
            new SynthVoice(Waveform.Sine, 1320f, 1320f, 0f, 0.45f, 0.5f, Attack: 0.002f),
            new SynthVoice(Waveform.Square, 1320f, 1320f, 0f, 0.2f, 0.16f, Attack: 0.001f),
            new SynthVoice(Waveform.Sine, 660f, 660f, 0f, 0.45f, 0.3f, Attack: 0.002f),
        ]),
        new(SoundNames.Win,
        [
            new SynthVoice(Waveform.Triangle, C5, C5, 0f, 0.16f, 0.45f),
            new SynthVoice(Waveform.Triangle, E5, E5, 0.12f, 0.16f, 0.45f),
            new SynthVoice(Waveform.Triangle, G5, G5, 0.24f, 0.16f, 0.45f),
            new SynthVoice(Waveform.Triangle, C6, C6, 0.36f, 0.6f, 0.5f),
            new SynthVoice(Waveform.Sine, E5, E5, 0.36f, 0.6f, 0.25f),
        ]),
        new(SoundNames.Lose,
        [
            new SynthVoice(Waveform.Triangle, G4, G4, 0f, 0.26f, 0.45f),
            new SynthVoice(Waveform.Triangle, E4, E4, 0.22f, 0.26f, 0.45f),
            new SynthVoice(Waveform.Triangle, Ab4, C4, 0.44f, 0.7f, 0.5f),
        ]),
        new(SoundNames.Click,
        [
            new SynthVoice(Waveform.Sine, 1600f, 900f, 0f, 0.04f, 0.45f, Attack: 0.001f),
        ]),
    ];
}
