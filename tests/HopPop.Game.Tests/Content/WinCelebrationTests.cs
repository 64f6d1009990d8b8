/*
 * Builds the screens scene with the reduced-motion setting already stored, opens the win screen
 * and samples the left confetti burst for 120 frames. The samples give the pieces ever seen, their
 * sideways drift and their largest turn, which are judged only after the last frame.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Content;

/// <summary>The win screen's falling confetti, as made and under reduced motion.</summary>
public class WinCelebrationTests
{
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 4)]
    public void Reduced_motion_leaves_out_half_the_confetti_and_lets_the_rest_fall_straight(bool reduced, int shown)
    {
        var s = ScreensTestScene.Start(store => store.SetInt(ComfortKeys.ReducedMotion, reduced ? 1 : 0));
        s.Ui.GameWinScreen.ScreenObject.SetActive(true);
        SceneObject confetti = s.Ui.WinParticleObject.Single(o => o?.Name == "ConfettiLeft")!;
        var pieces = new List<Transform>();
        for (int i = 0; i < confetti.Transform.ChildCount; i++)
        {
            pieces.Add(confetti.Transform.GetChild(i));
        }
        confetti.SetActive(true);
        var visible = new HashSet<int>();
        var xs = new List<float>[pieces.Count];
        float turned = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            s.Step();
            for (int i = 0; i < pieces.Count; i++)
            {
                // A piece counts once its scale is above zero in at least one frame; the set holds
                // its index, so later frames don't count it again.
                if (pieces[i].LocalScale.X > 0f)
                {
                    visible.Add(i);
                }
                (xs[i] ??= []).Add(pieces[i].LocalPosition.X);
                Quaternion q = pieces[i].LocalRotation;
                // For a turn about Z alone this is the sine of half the angle, so the 0.1 limit
                // below is about 11.5 degrees.
                turned = MathF.Max(turned, MathF.Abs(q.Z));
            }
        }

        Assert.Equal(shown, visible.Count);
        // The span is taken piece by piece, so pieces starting in different columns don't pass for
        // sway.
        float sway = xs.Max(x => x.Max() - x.Min());
        if (reduced)
        {
            Assert.Equal(0f, sway);
            Assert.Equal(0f, turned);
        }
        else
        {
            Assert.True(sway > 10f && turned > 0.1f, $"sway {sway} px, turn {turned}");
        }
    }
}
