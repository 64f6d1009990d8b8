namespace HopPop.Engine.Audio;

/// <summary>A named sound made of voices mixed together; <see cref="SoundSynth"/> renders it to samples.</summary>
public sealed record SoundRecipe(string Name, IReadOnlyList<SynthVoice> Voices)
{
    /// <summary>Seconds from the start to the end of the last voice.</summary>
    public float Length
    {
        get
        {
            float end = 0f;
            foreach (SynthVoice v in Voices)
            {
                end = MathF.Max(end, v.Start + v.Duration);
            }
            return end;
        }
    }
}
