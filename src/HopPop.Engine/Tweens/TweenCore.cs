using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tweens;

/// <summary>
/// The pooled state of one tween. Handles compare <see cref="Version"/>, which moves on every retire,
/// so a handle kept past its tween's end can never touch the object's next use.
/// </summary>
internal sealed class TweenCore
{
    // A tenth of a millisecond: float sums of frame times must not cost a tween an extra frame.
    private const float EndTolerance = 1e-4f;

    public int Version;
    public bool Live;
    public TweenKind Kind;
    public Ease Ease;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public int Loops;
    public long CompletedCycles;
    public LoopMode LoopMode;
    public bool Started;
    public bool Unscaled;

    public float FromFloat;
    public float ToFloat;
    public int FromInt;
    public int ToInt;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;

    public Transform? Target;
    public Action<float>? OnFloat;
    public Action<int>? OnInt;
    public Action? OnComplete;

    public bool TargetGone => Target is not null && Target.SceneObject.IsDestroyed;

    public void Begin(TweenKind kind, float duration)
    {
        Live = true;
        Kind = kind;
        Ease = Easing.Default;
        Duration = duration;
        Delay = 0f;
        Elapsed = 0f;
        Loops = 1;
        CompletedCycles = 0;
        LoopMode = LoopMode.Restart;
        Started = false;
        Unscaled = false;
    }

    /// <summary>Ends this use: every handle to it goes stale at once.</summary>
    public void Retire()
    {
        Live = false;
        Version++;
    }

    /// <summary>Drops references so a pooled object keeps no scene object or closure alive.</summary>
    public void ReleaseReferences()
    {
        Target = null;
        OnFloat = null;
        OnInt = null;
        OnComplete = null;
    }

    /// <summary>Moves the tween on by dt seconds and applies its value; true when the last cycle just ended.</summary>
    public bool Advance(float dt)
    {
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f)
            {
                return false;
            }
            dt = -Delay;
            Delay = 0f;
        }
        if (!Started)
        {
            CaptureStart();
        }
        Elapsed += dt;
        if (Duration <= 0f)
        {
            ApplyEnd();
            return true;
        }
        if (Elapsed >= Duration - EndTolerance)
        {
            long ended = Math.Max(1L, (long)((Elapsed + EndTolerance) / Duration));
            if (Loops >= 0 && CompletedCycles + ended >= Loops)
            {
                ApplyEnd();
                return true;
            }
            CompletedCycles += ended;
            Elapsed = MathF.Max(0f, Elapsed - ended * Duration);
        }
        float u = Elapsed / Duration;
        Apply(Backward ? Easing.Evaluate(Ease, 1f - u) : Easing.Evaluate(Ease, u));
        return false;
    }

    /// <summary>Lands exactly where the tween would end: the end value, or the start for a yoyo ending backwards.</summary>
    public void ApplyEnd()
    {
        if (TargetGone)
        {
            return;
        }
        if (!Started)
        {
            CaptureStart();
        }
        if (Loops > 0)
        {
            CompletedCycles = Loops - 1;
        }
        else
        {
            // An endless tween completed by hand ends on its end value.
            CompletedCycles = 0;
        }
        bool atEnd = !Backward;
        switch (Kind)
        {
            case TweenKind.Float:
                OnFloat!(atEnd ? ToFloat : FromFloat);
                break;
            case TweenKind.Int:
                OnInt!(atEnd ? ToInt : FromInt);
                break;
            case TweenKind.LocalRotateBy:
                Target!.LocalRotation = FromRotation * Angles.FromEuler(atEnd ? To : Vector3.Zero);
                break;
            default:
                ApplyVector(atEnd ? To : From);
                break;
        }
    }

    private bool Backward => LoopMode == LoopMode.Yoyo && (CompletedCycles & 1) == 1;

    private void CaptureStart()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Move:
                From = Target!.Position;
                break;
            case TweenKind.LocalMove:
                From = Target!.LocalPosition;
                break;
            case TweenKind.MoveX:
                From = new Vector3(Target!.Position.X, 0f, 0f);
                break;
            case TweenKind.Scale:
                From = Target!.LocalScale;
                break;
            case TweenKind.LocalRotateBy:
                FromRotation = Target!.LocalRotation;
                break;
        }
    }

    private void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Float:
                OnFloat!(FromFloat + (ToFloat - FromFloat) * e);
                break;
            case TweenKind.Int:
                double value = FromInt + ((double)ToInt - FromInt) * e;
                OnInt!((int)Math.Round(value, MidpointRounding.AwayFromZero));
                break;
            case TweenKind.LocalRotateBy:
                Target!.LocalRotation = FromRotation * Angles.FromEuler(To * e);
                break;
            default:
                ApplyVector(From + (To - From) * e);
                break;
        }
    }

    private void ApplyVector(Vector3 v)
    {
        Transform t = Target!;
        switch (Kind)
        {
            case TweenKind.Move:
                t.Position = v;
                break;
            case TweenKind.LocalMove:
                t.LocalPosition = v;
                break;
            case TweenKind.MoveX:
                // Only x is ours; y and z keep whatever else moves them.
                Vector3 p = t.Position;
                t.Position = new Vector3(v.X, p.Y, p.Z);
                break;
            case TweenKind.Scale:
                t.LocalScale = v;
                break;
        }
    }
}
