using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Audio;

/// <summary>
/// The world's sound front: every sound played is written to the event log as a "sound" event, whether or
/// not a device is there to hear it, so replays and tests see the same sounds. The game's sound switch is
/// <see cref="Enabled"/>: while it is off nothing plays and nothing is logged. <see cref="Volume"/> scales
/// every sound; at 0 nothing reaches the device, but the sound is still logged.
/// </summary>
public sealed class AudioSystem
{
    private readonly EventLog _events;
    private float _volume = 1f;

    public AudioSystem(EventLog events)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    /// <summary>The game's sound switch.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The player's volume, 0..1, applied on top of each sound's own; a value that is no number leaves it as it was.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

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
        volume = (float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f) * _volume;
        PlayCount++;
        Log(name, pitch, volume);
        if (volume > 0f)
        {
            Output.Play(name, pitch, volume);
        }
    }

    // Pitch and volume only when they are not 1, so a log at full volume reads as it always has.
    private void Log(string name, float pitch, float volume)
    {
        EventField named = EventField.Of("name", name);
        if (pitch == 1f && volume == 1f)
        {
            _events.Write("sound", named);
        }
        else if (volume == 1f)
        {
            _events.Write("sound", named, EventField.Of("pitch", pitch));
        }
        else if (pitch == 1f)
        {
            _events.Write("sound", named, EventField.Of("volume", volume));
        }
        else
        {
            _events.Write("sound", named, EventField.Of("pitch", pitch), EventField.Of("volume", volume));
        }
    }
}
