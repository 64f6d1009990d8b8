namespace HopPop.Engine.Audio;

/// <summary>No sound device: headless runs, --mute, or a machine without one.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static readonly SilentAudio Instance = new();

    public void Play(string name, float pitch, float volume)
    {
    }
}
