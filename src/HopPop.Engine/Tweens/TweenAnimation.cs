using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tweens;

/// <summary>
/// A tween set up at design time on the object it moves (a balloon's bob, a coin's spin).
/// Plays when the component starts; destroying the component, or its object, stops it where it is.
/// </summary>
public sealed class TweenAnimation : Component
{
    private bool _hasStartPose;
    private Vector3 _startPosition;
    private Vector3 _startScale;
    private Quaternion _startRotation;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalMove;

    /// <summary>Offset, target scale or degrees, depending on <see cref="Kind"/>.</summary>
    public Vector3 Value { get; set; }

    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>Seconds before the first cycle.</summary>
    public float Delay { get; set; }

    /// <summary>Cycles to play; −1 loops forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopMode LoopMode { get; set; } = LoopMode.Restart;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>The running tween; inactive before the first play and after the end.</summary>
    public Tween Tween { get; private set; }

    /// <summary>Puts the object back where it first started and plays again from there.</summary>
    public void Restart()
    {
        Tween.Kill();
        Transform t = Transform;
        if (!_hasStartPose)
        {
            _hasStartPose = true;
            _startPosition = t.LocalPosition;
            _startScale = t.LocalScale;
            _startRotation = t.LocalRotation;
        }
        t.LocalPosition = _startPosition;
        t.LocalScale = _startScale;
        t.LocalRotation = _startRotation;

        TweenRunner tweens = World.Tweens;
        Tween tween = Kind switch
        {
            TweenAnimationKind.Scale => tweens.Scale(t, Value, Duration),
            TweenAnimationKind.LocalRotate => tweens.LocalRotateBy(t, Value, Duration),
            _ => tweens.LocalMove(t, _startPosition + Value, Duration),
        };
        Tween = tween.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopMode);
    }

    public void Kill(bool complete = false) => Tween.Kill(complete);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Restart();
        }
    }

    protected internal override void OnDestroy() => Tween.Kill();
}
