namespace HopPop.Engine.Animation;

/// <summary>One layer's states and where it is in them.</summary>
internal sealed class AnimatorLayer
{
    public readonly List<AnimatorState> States = new();

    public AnimatorState? Current;
    public float Time;

    // Set by Play and CrossFade from outside the update: the next update poses at the asked time before moving on.
    public bool HoldTime;

    // The state being faded out, while a cross-fade runs.
    public AnimatorState? Previous;
    public float PreviousTime;
    public float FadeDuration;
    public float FadeElapsed;

    public bool IsFading => Previous is not null;

    public AnimatorState? Find(string name)
    {
        foreach (AnimatorState s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }
}
