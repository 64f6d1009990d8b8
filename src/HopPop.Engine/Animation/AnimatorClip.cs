namespace HopPop.Engine.Animation;

/// <summary>
/// Poses the animated object for a state at a normalized time (0 start, 1 end; a looping state wraps).
/// During a cross-fade, <see cref="Animator.ClipWeight"/> tells the incoming clip how far to blend
/// from the pose already set toward its own.
/// </summary>
public delegate void AnimatorClip(Animator animator, float normalizedTime);
