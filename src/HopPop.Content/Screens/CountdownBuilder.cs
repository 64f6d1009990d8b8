using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>The 3-2-1 overlay: a big digit on a soft disc that pops once per second.</summary>
internal static class CountdownBuilder
{
    private static readonly Vector2 DigitPosition = new(0f, 120f);

    public static void Build(World world, Transform canvas, UiManager ui)
    {
        SceneObject root = UiBuild.Screen(world, "Countdown", canvas, out _);

        SceneObject digit = world.CreateObject("CountdownDigit", root.Transform);
        digit.Transform.LocalPosition = new Vector3(DigitPosition, 0f);
        UiGroup digitGroup = digit.AddComponent<UiGroup>();
        digitGroup.Alpha = 0f;
        UiBuild.Panel(world, "Disc", digit.Transform, Vector2.Zero, new Vector2(230f, 230f), ColorRgba.White.WithAlpha(0.9f), 115f);
        UiText text = UiBuild.Label(world, "CountdownText", digit.Transform, new Vector2(0f, 4f), new Vector2(220f, 200f), "3", 180f,
            ScreenColors.Heading, UiTextEffect.Shadow);
        text.EffectColor = ScreenColors.TitleEdge;

        // One loop per second, in step with the digits: the flow enables it as the 3 appears.
        Animator animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("CountdownPop", 1f, loop: true, UiClips.CountdownPop(digit.Transform, digitGroup)));
        animator.Enabled = false;

        root.SetActive(false);
        ui.Countdown = root;
        ui.countDownAnimator = animator;
        ui.countDownText = text;
    }
}
