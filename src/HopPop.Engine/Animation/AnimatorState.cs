namespace HopPop.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/> layer: how long it lasts, whether it loops, and the clip that poses it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = false, AnimatorClip? clip = null, int layer = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Animator state '{name}' needs a finite length above 0 seconds.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        Name = name;
        Length = length;
        Loop = loop;
        Clip = clip;
        Layer = layer;
    }

    public string Name { get; }

    /// <summary>Seconds from normalized time 0 to 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public AnimatorClip? Clip { get; }

    public int Layer { get; }

    public override string ToString() => Name;
}
