namespace HopPop.Engine.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise held for one period of the voice's frequency: low frequencies rumble, high ones hiss.</summary>
    Noise,
}
