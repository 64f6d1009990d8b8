using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Content.Screens;

/// <summary>
/// Animation clips for the screens. Each is built once with the objects it poses and then only writes
/// transforms and alphas, so playing one allocates nothing. Opening clips start from the pose the
/// screen is built in, so the frame a screen is switched on never flashes its final look.
/// </summary>
internal static class UiClips
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Grows from a smaller scale with an overshoot while fading in over the first third.</summary>
    public static AnimatorClip PopIn(Transform target, UiGroup group, float fromScale) => (_, t) =>
    {
        SetScale(target, Lerp(fromScale, 1f, Easing.Evaluate(Ease.OutBack, t)));
        group.Alpha = MathF.Min(1f, t * 3f);
    };

    public static AnimatorClip PopOut(Transform target, UiGroup group, float toScale) => (_, t) =>
    {
        SetScale(target, Lerp(1f, toScale, Easing.Evaluate(Ease.InQuad, t)));
        group.Alpha = 1f - t;
    };

    /// <summary>Slides from rest + offset to rest while fading in.</summary>
    public static AnimatorClip SlideIn(Transform target, UiGroup group, Vector3 rest, Vector3 offset) => (_, t) =>
    {
        target.LocalPosition = rest + offset * (1f - Easing.Evaluate(Ease.OutCubic, t));
        group.Alpha = t;
    };

    public static AnimatorClip SlideOut(Transform target, UiGroup group, Vector3 rest, Vector3 offset) => (_, t) =>
    {
        target.LocalPosition = rest + offset * Easing.Evaluate(Ease.InCubic, t);
        group.Alpha = 1f - t;
    };

    /// <summary>Looping: swells once per loop by the given fraction.</summary>
    public static AnimatorClip Pulse(Transform target, float amount) => (_, t) =>
        SetScale(target, 1f + amount * MathF.Sin(MathF.PI * t));

    /// <summary>Looping: the countdown digit lands big, settles, and fades a little before the next one.</summary>
    public static AnimatorClip CountdownPop(Transform digit, UiGroup group) => (_, t) =>
    {
        SetScale(digit, Lerp(1.8f, 1f, Easing.Evaluate(Ease.OutBack, MathF.Min(1f, t / 0.35f))));
        float fadeIn = MathF.Min(1f, t / 0.08f);
        float fadeOut = t > 0.8f ? 1f - (t - 0.8f) / 0.2f * 0.7f : 1f;
        group.Alpha = fadeIn * fadeOut;
    };

    /// <summary>Looping start screen: the title breathes, the play button pulses, the finger drags down the arrow.</summary>
    public static AnimatorClip StartIdle(Transform title, Transform playButton, Transform finger, UiGroup fingerGroup, Vector3 fingerTop, float dragDistance) => (_, t) =>
    {
        SetScale(title, 1f + 0.04f * MathF.Sin(TwoPi * t));
        SetScale(playButton, 1f + 0.05f * MathF.Sin(TwoPi * t * 2f));
        // Press (first 15 %), drag down (to 70 %), release and fade (to the end).
        float drag = Math.Clamp((t - 0.15f) / 0.55f, 0f, 1f);
        finger.LocalPosition = fingerTop - new Vector3(0f, dragDistance * Easing.Evaluate(Ease.InOutQuad, drag), 0f);
        float press = MathF.Min(1f, t / 0.15f);
        SetScale(finger, 1.3f - 0.3f * press);
        fingerGroup.Alpha = t < 0.7f ? press : 1f - (t - 0.7f) / 0.3f;
    };

    /// <summary>Looping: moves along an offset and back, easing at both ends.</summary>
    public static AnimatorClip Bob(Transform target, Vector3 rest, Vector3 offset) => (_, t) =>
        target.LocalPosition = rest + offset * (0.5f - 0.5f * MathF.Cos(TwoPi * t));

    /// <summary>Looping: stars twinkle out of step with each other and turn slowly.</summary>
    public static AnimatorClip Twinkle(Transform[] stars) => (_, t) =>
    {
        for (int i = 0; i < stars.Length; i++)
        {
            float phase = t + i * 0.37f;
            SetScale(stars[i], 0.85f + 0.25f * MathF.Sin(TwoPi * phase));
            UiBuild.SetRotation(stars[i], 20f * MathF.Sin(TwoPi * (phase * 0.5f)));
        }
    };

    /// <summary>
    /// Looping: confetti falls through a band, swaying and spinning, each piece a different share of the way.
    /// Under reduced motion every other piece is left out and the rest fall straight, without a spin.
    /// </summary>
    public static AnimatorClip Confetti(Transform[] pieces, Vector3[] tops, float fall) => (animator, t) =>
    {
        bool calm = ComfortSettings.Of(animator.World).ReducedMotion;
        for (int i = 0; i < pieces.Length; i++)
        {
            float p = t + i / (float)pieces.Length;
            p -= MathF.Floor(p);
            float sway = calm ? 0f : 22f * MathF.Sin(TwoPi * (p * 2f + i * 0.21f));
            pieces[i].LocalPosition = tops[i] + new Vector3(sway, -fall * p, 0f);
            UiBuild.SetRotation(pieces[i], calm ? 0f : 360f * p * (i % 2 == 0 ? 1f : -1f));
            SetScale(pieces[i], calm && i % 2 == 1 ? 0f : 1f);
        }
    };

    /// <summary>Holds a scale; the resting state of a counter between pulses.</summary>
    public static AnimatorClip Rest(Transform target) => (_, _) => SetScale(target, 1f);

    private static void SetScale(Transform t, float s) => t.LocalScale = new Vector3(s, s, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
