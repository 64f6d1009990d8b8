using HopPop.Engine.Scene;

namespace HopPop.Engine.Rendering;

/// <summary>
/// A sound that plays by name through the world's audio (see <see cref="Audio.AudioSystem"/>). It keeps
/// the play state and a count so the game and its tests can see what was played.
/// </summary>
public sealed class AudioSource : Component, IUpdates
{
    private float _volume = 1f;

    public string ClipName = string.Empty;

    /// <summary>Clip length in seconds; a one-shot stops playing after it. 0 or less never ends by itself.</summary>
    public float ClipLength = 1f;

    public bool Loop;
    public bool PlayOnStart;

    /// <summary>Raised on every Play with this source.</summary>
    public event Action<AudioSource>? Started;

    /// <summary>1 as made, 2 an octave up.</summary>
    public float Pitch = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    /// <summary>Seconds since the clip last started.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Starts the clip from the beginning, also when it is already playing.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlaybackTime = 0f;
        PlayCount++;
        if (!string.IsNullOrEmpty(ClipName))
        {
            World.Audio.Play(ClipName, Pitch, _volume);
        }
        Started?.Invoke(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }
        PlaybackTime += Time.DeltaTime;
        if (ClipLength <= 0f || PlaybackTime < ClipLength)
        {
            return;
        }
        if (Loop)
        {
            PlaybackTime %= ClipLength;
        }
        else
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnDeactivate() => Stop();
}
