using HopPop.Engine.Audio;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// The sound device through raylib: every recipe rendered once at start-up (on a worker, see
/// <see cref="RenderAsync"/>), a few voices each so quick repeats (a run of pops) overlap instead of cutting
/// each other off. Only a window run opens it.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerSound = 4;

    private readonly Dictionary<string, Entry> _sounds = new(StringComparer.Ordinal);

    private RaylibAudio()
    {
    }

    /// <summary>
    /// Synthesises the samples of every recipe on a worker: plain arithmetic that needs no device, so it runs
    /// while the window opens instead of before the first frame.
    /// </summary>
    public static Task<RenderedSound[]> RenderAsync(IReadOnlyList<SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        return Task.Run(() => recipes.Select(r => new RenderedSound(r.Name, SoundSynth.Render(r))).ToArray());
    }

    /// <summary>
    /// Opens the device and loads the sounds, waiting for their samples if they are not ready yet; null when
    /// there is no device (the run is silent).
    /// </summary>
    public static RaylibAudio? TryOpen(Task<RenderedSound[]> rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        // A machine without a sound device is normal (servers, CI, Xvfb): keep the complaints about it quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        bool ready = QuietStandardError.Run(static () =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            return null;
        }
        var audio = new RaylibAudio();
        foreach (RenderedSound sound in rendered.GetAwaiter().GetResult())
        {
            audio._sounds[sound.Name] = Load(sound.Samples);
        }
        return audio;
    }

    public void Play(string name, float pitch, float volume)
    {
        if (!_sounds.TryGetValue(name, out Entry? entry))
        {
            return;
        }
        Sound voice = entry.Voices[entry.Next];
        entry.Next = (entry.Next + 1) % entry.Voices.Length;
        Raylib.SetSoundPitch(voice, pitch);
        // The amplitude follows the square of the volume: heard loudness falls off far slower than amplitude, so a
        // straight line would leave the lower half of the slider nearly as loud as the top.
        Raylib.SetSoundVolume(voice, volume * volume);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (Entry entry in _sounds.Values)
        {
            for (int i = 1; i < entry.Voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(entry.Voices[i]);
            }
            Raylib.UnloadSound(entry.Voices[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Entry Load(short[] samples)
    {
        Sound sound;
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.DefaultSampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(sound);
        }
        return new Entry(voices);
    }

    /// <summary>A recipe's samples, mono at <see cref="SoundSynth.DefaultSampleRate"/>.</summary>
    public sealed record RenderedSound(string Name, short[] Samples);

    private sealed class Entry(Sound[] voices)
    {
        public Sound[] Voices { get; } = voices;
        public int Next { get; set; }
    }
}
