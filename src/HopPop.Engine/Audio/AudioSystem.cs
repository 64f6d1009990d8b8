using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Audio;

/// <summary>
/// The world's sound front: every sound played is written to the event log as a "sound" event, whether or
/// not a device is there to hear it, so replays and tests see the same sounds. The game's sound switch is
/// <see cref="Enabled"/>: while it is off nothing plays and nothing is logged.
/// </summary>
public sealed class AudioSystem
{
    private readonly EventLog _events;

    public AudioSystem(EventLog events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    /// <summary>The game's sound switch.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The device the host opened; silent until one is set.</summary>
    public IAudioOutput Output { get; set; } = SilentAudio.Instance;

    public int PlayCount { get; private set; }

    public void Play(string name, float pitch = 1f, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Enabled)
        {
            return;
        }
        pitch = float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        PlayCount++;
        if (pitch == 1f)
        {
            _events.Write("sound", EventField.Of("name", name));
        }
        else
        {
            _events.Write("sound", EventField.Of("name", name), EventField.Of("pitch", pitch));
        }
        Output.Play(name, pitch, volume);
    }
}
