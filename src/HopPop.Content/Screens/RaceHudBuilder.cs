/*
 * Builds the race-only parts of the interface and wires each to the component that runs it. Build
 * takes the gameplay screen's transform from the UiManager, so ui.GamePlayScreen must be set
 * first, as ScreensBuilder does. The progress bar and both hints hang under that screen and share
 * its visibility, while the fail callout and the quit question hang on the canvas itself. The
 * helpers share only read-only layout values: each creates its objects, adds a component and hands
 * it the references it needs through fields. The pop and drag motions are lambdas that capture
 * those objects.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// What the race view adds to the gameplay overlay: the progress bar up the right edge, the first-run hand
/// showing how to jump, the "FELL!" / "OUCH!" callout, and what Escape does.
/// </summary>
internal static class RaceHudBuilder
{
    /// <summary>
    /// The view is 540 wide, so its right edge is x = 270. The 12 px bar spans x 240 to 252 and the
    /// 30 px markers reach 261, which leaves 9 px of margin.
    /// </summary>
    private static readonly Vector2 BarCentre = new(246f, 20f);
    private const float BarLength = 340f;
    private const float MarkerSize = 30f;
    /// <summary>
    /// Start of the finger's stroke. The arrow and both captions are placed from its Y, so moving
    /// it shifts the whole hint together.
    /// </summary>
    private static readonly Vector3 HandTop = new(0f, -120f, 0f);
    private const float HandDrag = 120f;

    /// <summary>The hint's second line: the keys' way to jump (and to aim), under the pointer's.</summary>
    public const string KeyHint = "or hold SPACE and let go";
    private static readonly Sprite Flag = new("FinishFlag", SpriteShape.Star, ColorRgba.White);
    private const string StompHintText = "TAP IN THE AIR TO STOMP";
    // Above the course ahead, clear of the racer the camera keeps low in the view.
    private static readonly Vector2 StompHintAt = new(0f, 60f);

    public static void Build(World world, Transform canvas, UiManager ui)
    {
        Transform gameplay = ui.GamePlayScreen.ScreenObject.Transform;
        ProgressBar(world, gameplay);
        Hint(world, gameplay);
        StompHintLine(world, gameplay);
        Callout(world, canvas);
        QuitQuestionBuilder.Build(world, canvas);
    }

    private static void ProgressBar(World world, Transform parent)
    {
        UiImage track = UiBuild.Panel(world, "RaceProgress", parent, BarCentre, new Vector2(12f, BarLength), ScreenColors.Pill, 6f);
        Transform t = track.Transform;
        // Positions here are relative to the bar's centre, so its ends are y -170 and 170. The
        // star's centre is at 192 and its lower edge at 175, just clear of the bar.
        UiBuild.Icon(world, "FinishFlag", t, new Vector2(0f, BarLength * 0.5f + 22f), 34f, Flag);
        // Both markers start at the bottom end. The opponent's is created first because sibling
        // order is draw order: the player's stays on top where they overlap.
        UiImage opponent = UiBuild.Icon(world, "OpponentMarker", t, new Vector2(0f, -BarLength * 0.5f), MarkerSize, Marker(Palette.Opponent));
        UiImage player = UiBuild.Icon(world, "PlayerMarker", t, new Vector2(0f, -BarLength * 0.5f), MarkerSize, Marker(Palette.Player));
        RaceProgressBar bar = track.SceneObject.AddComponent<RaceProgressBar>();
        bar.Length = BarLength;
        bar.playerMarker = player.Transform;
        bar.opponentMarker = opponent.Transform;
    }

    private static Sprite Marker(ColorRgba color) => new("Marker", SpriteShape.Circle, color);

    private static void Hint(World world, Transform parent)
    {
        SceneObject holder = world.CreateObject("LaunchHint", parent);
        SceneObject hand = world.CreateObject("HintHand", holder.Transform);
        // A child of the hand object, not of the finger, so it stands still while the finger
        // moves. Its 100 px box covers y -120 to -220 of the finger's path from -120 to -240.
        UiImage arrow = UiBuild.Icon(world, "HintArrow", hand.Transform, new Vector2(0f, HandTop.Y - 50f), 100f, ScreenSprites.Arrow);
        arrow.Color = arrow.Color.WithAlpha(0.55f);
        UiBuild.SetRotation(arrow.Transform, -90f);
        UiImage finger = UiBuild.Icon(world, "HintFinger", hand.Transform, new Vector2(HandTop.X, HandTop.Y), 56f, ScreenSprites.Finger);
        // The group is on the finger alone, so the fade leaves the arrow and the captions steady.
        UiGroup fingerGroup = finger.SceneObject.AddComponent<UiGroup>();
        UiBuild.Bold(world, "HintText", hand.Transform, new Vector2(0f, HandTop.Y - 190f), new Vector2(480f, 50f), "Press, drag down, release!", 34f);
        // The keyboard's (and a pad's) way, in both modes: the line above says the pointer's.
        UiBuild.Bold(world, "HintKeys", hand.Transform, new Vector2(0f, HandTop.Y - 236f), new Vector2(480f, 40f), KeyHint, 28f);
        Animator animator = hand.AddComponent<Animator>();
        animator.AddState(new AnimatorState("HintLoop", 1.6f, loop: true, (_, t) =>
        {
            // Press (first 15 %), drag down (to 70 %), release and fade (to the end).
            float drag = Math.Clamp((t - 0.15f) / 0.55f, 0f, 1f);
            // At t = 0.425 drag is 0.5, the easing gives 0.5 and the finger is at y = -180,
            // halfway down.
            finger.Transform.LocalPosition = HandTop - new Vector3(0f, HandDrag * Easing.Evaluate(Ease.InOutQuad, drag), 0f);
            float press = MathF.Min(1f, t / 0.15f);
            float scale = 1.3f - 0.3f * press;
            finger.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Alpha is 0 at both ends of the loop, which hides the finger's jump from the bottom
            // back to the top. At t = 0.85 it is 0.5.
            fingerGroup.Alpha = t < 0.7f ? press : 1f - (t - 0.7f) / 0.3f;
        }));
        LaunchHint hint = holder.AddComponent<LaunchHint>();
        hint.hand = hand;
    }

    /// <summary>The line that explains the first stomp, in a pill.</summary>
    private static void StompHintLine(World world, Transform parent)
    {
        SceneObject holder = world.CreateObject("StompHint", parent);
        SceneObject pill = UiBuild.Pill(world, "StompHintPill", holder.Transform, StompHintAt, new Vector2(470f, 76f));
        UiBuild.Bold(world, "StompHintText", pill.Transform, Vector2.Zero, new Vector2(450f, 60f), StompHintText, 36f);
        Animator pop = pill.AddComponent<Animator>();
        pop.AddState(new AnimatorState("StompHintPop", 0.35f, loop: false, (_, t) =>
        {
            // OutBack runs past 1 before it settles, so the pill grows from 0.6 to slightly over
            // full size and ends at exactly 1.
            float s = 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t);
            pill.Transform.LocalScale = new Vector3(s, s, 1f);
        }));
        pill.SetActive(false);
        // The component goes on the holder, which stays active when the pill is switched off.
        StompHint hint = holder.AddComponent<StompHint>();
        hint.hint = pill;
    }

    private static void Callout(World world, Transform canvas)
    {
        SceneObject holder = world.CreateObject("FailCallout", canvas);
        SceneObject callout = world.CreateObject("Callout", holder.Transform);
        // The offset is on the parent of the text, and the pop scales that same parent, so the
        // word grows about its own centre, 150 px above the middle of the canvas.
        callout.Transform.LocalPosition = new Vector3(0f, 150f, 0f);
        UiText text = UiBuild.Label(world, "CalloutText", callout.Transform, Vector2.Zero, new Vector2(500f, 160f), "", 130f, ScreenColors.Lose, UiTextEffect.Shadow);
        text.EffectColor = ColorRgba.Black.WithAlpha(0.35f);
        Animator pop = callout.AddComponent<Animator>();
        pop.AddState(new AnimatorState("CalloutPop", 0.35f, loop: false, (_, t) =>
        {
            // The same overshooting pop as the stomp hint's, but from 0.4, so the word grows by
            // more in the same 0.35 s.
            float s = 0.4f + 0.6f * Easing.Evaluate(Ease.OutBack, t);
            callout.Transform.LocalScale = new Vector3(s, s, 1f);
        }));
        FailCallout fail = holder.AddComponent<FailCallout>();
        fail.callout = callout;
        fail.calloutText = text;
    }
}
