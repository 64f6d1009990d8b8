namespace HopPop.Engine.Audio;

/// <summary>Where played sounds are heard: a sound device, or nothing at all.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a sound by name; pitch 1 is as made, 2 an octave up; volume 0..1. Unknown names are skipped.</summary>
    void Play(string name, float pitch, float volume);
}
