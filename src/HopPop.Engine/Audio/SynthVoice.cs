namespace HopPop.Engine.Audio;

/// <summary>
/// One voice of a synthesised sound: a waveform whose frequency glides from <see cref="StartHz"/> to
/// <see cref="EndHz"/> (evenly in pitch), under a short attack and a decay to silence at its end.
/// Times in seconds from the start of the sound; volume 0..1.
/// </summary>
public readonly record struct SynthVoice(Waveform Wave, float StartHz, float EndHz, float Start, float Duration, float Volume, float Attack = 0.004f);
