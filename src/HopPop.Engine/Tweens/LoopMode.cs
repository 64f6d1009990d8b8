namespace HopPop.Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play every second cycle backwards, end to start.</summary>
    Yoyo,
}
