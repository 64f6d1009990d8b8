/*
 * Builds the start screen's object tree under the given canvas and hands the parts that change
 * later to the UiManager. Build lays out the badge, settings button, title, drag hint and play
 * button, then has SlideHint add the second start variant, which comes back switched off. A
 * looping Animator on the root poses the title, play button and finger, while the slide hint
 * carries an Animator of its own.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>The start screen: level badge, title, how-to-jump hint and both start-button variants.</summary>
internal static class StartScreenBuilder
{
    private const float EndDelay = 0.5f;
    private static readonly Vector2 PlaySize = new(360f, 112f);
    // Finger glyph: where the press starts and how far it drags down, pixels.
    private static readonly Vector3 FingerTop = new(0f, 34f, 0f);
    /// <summary>
    /// Inside DragGlyph the finger's y runs from 34 down to 34 - 84 = -50.
    /// </summary>
    private const float FingerDrag = 84f;

    public static UIScreenClass Build(World world, Transform canvas, UiManager ui, List<UiText> levelLabels)
    {
        SceneObject root = UiBuild.Screen(world, "StartScreen", canvas, out _);
        Transform r = root.Transform;

        SceneObject badge = UiBuild.Pill(world, "LevelBadge", r, new Vector2(0f, 384f), new Vector2(230f, 66f));
        // Appended to the caller's list, so the holder of that list can rewrite the text later;
        // "Level 1" shows until then.
        levelLabels.Add(UiBuild.Bold(world, "LevelText", badge.Transform, Vector2.Zero, new Vector2(200f, 56f), "Level 1", 40f));

        // The vibration switch is reachable before the first race too.
        UiButton settings = UiBuild.Button(world, "StartSettingsButton", r, ScreenLayout.StartSettingsButton, new Vector2(96f, 96f), ScreenColors.Round, ui.TapToSetting);
        // Child 0 is the face, the first child UiBuild.Button creates, so the gear sits on the
        // face and not on the lip.
        Glyphs.Gear(world, settings.Transform.GetChild(0), 52f, HopPop.Content.Look.Palette.TextDark, ScreenColors.Round);

        UiText title = UiBuild.Label(world, "Title", r, new Vector2(0f, 226f), new Vector2(440f, 150f), "HopPop", 120f, ScreenColors.Title, UiTextEffect.Shadow);
        title.EffectColor = ScreenColors.TitleEdge;
        UiBuild.Icon(world, "TitleBalloonLeft", r, new Vector2(-196f, 318f), 78f, ScreenSprites.BalloonOf(2));
        UiBuild.Icon(world, "TitleBalloonRight", r, new Vector2(200f, 140f), 70f, ScreenSprites.BalloonOf(3));

        // The jump itself is the input: a finger presses, drags down the arrow and lets go.
        SceneObject glyph = world.CreateObject("DragGlyph", r);
        glyph.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        UiImage arrow = UiBuild.Icon(world, "Arrow", glyph.Transform, new Vector2(0f, -14f), 110f, ScreenSprites.Arrow);
        arrow.Color = arrow.Color.WithAlpha(0.7f);
        // With y up, -90 degrees about Z is a clockwise turn: what pointed right in the sprite
        // points down.
        UiBuild.SetRotation(arrow.Transform, -90f);
        UiImage finger = UiBuild.Icon(world, "Finger", glyph.Transform, new Vector2(FingerTop.X, FingerTop.Y), 46f, ScreenSprites.Finger);
        // The group is on the finger alone, so the clip can fade it while the arrow keeps its own
        // alpha.
        UiGroup fingerGroup = finger.SceneObject.AddComponent<UiGroup>();
        UiBuild.Bold(world, "HintText", r, new Vector2(0f, -150f), new Vector2(480f, 56f), "Press, drag down, release!", 36f);

        UiButton play = UiBuild.TextButton(world, "TapToPlayButton", r, ScreenLayout.TapToPlayButton, PlaySize, ScreenColors.Play, "TAP TO PLAY", 50f, ui.TapToPlay);
        play.Main = true;
        // The label promises a tap anywhere: on while the button is, off for the drag-to-start variant.
        SceneObject tapAnywhere = world.CreateObject("TapAnywhere", r);
        tapAnywhere.AddComponent<TapToPlayAnywhere>();
        SceneObject slide = SlideHint(world, r);

        Animator animator = root.AddComponent<Animator>();
        // One loop lasts 2 s: the finger presses until 0.3 s, drags until 1.4 s, then fades. The
        // clip overwrites the scale of title, button and finger on each update, so a scale set
        // elsewhere on them is lost.
        animator.AddState(new AnimatorState("StartIdle", 2f, loop: true,
            UiClips.StartIdle(title.Transform, play.Transform, finger.Transform, fingerGroup, FingerTop, FingerDrag)));

        // These lists and currentStartButton must match the active states left above: the simple
        // pair on, the slide hint off.
        ui.startBtnObjectSimple = [play.SceneObject, tapAnywhere];
        ui.startBtnObjectSlide = [slide];
        ui.currentStartButton = StartButton.SIMPLE;

        return new UIScreenClass
        {
            About = "Start: level, title, how to jump, start button",
            ScreenObject = root,
            ScreenAnimatior = animator,
            EndDelay = EndDelay,
        };
    }

    /// <summary>The slide variant: no button, a line and a bobbing arrow asking for the drag that starts the run.</summary>
    private static SceneObject SlideHint(World world, Transform parent)
    {
        SceneObject hint = UiBuild.Rect(world, "SlideToStartHint", parent, ScreenLayout.SlideToStartHint, new Vector2(440f, 130f));
        UiBuild.Label(world, "SlideText", hint.Transform, new Vector2(0f, 30f), new Vector2(440f, 56f), "DRAG DOWN TO START", 40f,
            ScreenColors.Title, UiTextEffect.Shadow).EffectColor = ScreenColors.TitleEdge;
        UiImage arrow = UiBuild.Icon(world, "SlideArrow", hint.Transform, new Vector2(0f, -34f), 64f, ScreenSprites.Arrow);
        UiBuild.SetRotation(arrow.Transform, -90f);
        Animator bob = hint.AddComponent<Animator>();
        // The arrow's rest position is read once, here, so it must be placed before this. It bobs
        // from y -34 to -56 and back each second.
        bob.AddState(new AnimatorState("SlideHintBob", 1f, loop: true,
            UiClips.Bob(arrow.Transform, arrow.Transform.LocalPosition, new Vector3(0f, -22f, 0f))));
        hint.SetActive(false);
        return hint;
    }
}
