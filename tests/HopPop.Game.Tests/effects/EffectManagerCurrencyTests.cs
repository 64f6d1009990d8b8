/*
 * Tests the currency side of the effect manager: icons that fly to a target and pulse the counter
 * labels. Rig builds a scene with the manager, one template for bursts and another for single
 * icons, and a caller component; its constructor steps once, so tests begin with a started scene.
 * Most tests start a burst as a sequence on the caller, step the world, and then count live icons
 * by name or read label scales. The sequence itself ends after one step, while the flights go on
 * under the manager.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class EffectManagerCurrencyTests
{
    /// <summary>
    /// Gives sequences a host other than the manager, so a test can destroy that host and see what
    /// survives.
    /// </summary>
    private sealed class Caller : Component
    {
    }

    /// <summary>The manager with both currency records, an icon parent, two counter labels and a caller to start bursts on.</summary>
    private sealed class Rig
    {
        public readonly CoreScene Scene = new();
        public EffectManager Fx = null!;
        public Transform IconParent = null!;
        public Caller Caller = null!;
        public UiText Total = null!;

        public Rig(int labels = 2)
        {
            Scene.Load(w =>
            {
                Fx = w.CreateObject("Effects").AddComponent<EffectManager>();
                IconParent = w.CreateObject("IconParent").Transform;
                // A parent at depth 5 separates local depth 0 from world depth 0 when the icon's
                // placement is checked.
                IconParent.Position = new Vector3(0f, 0f, 5f);
                Fx.currencyEffect = new Effectclass { EffectTemplate = Icon("BurstIcon"), EffectParent = IconParent };
                Fx.currencyEffectSingle = new Effectclass { EffectTemplate = Icon("SingleIcon"), EffectParent = IconParent };
                for (int i = 0; i < labels; i++)
                {
                    UiText label = w.CreateObject("CoinLabel" + i).AddComponent<UiText>();
                    label.Text = "120";
                    Fx.tottleCoinText.Add(label);
                }
                Caller = w.CreateObject("Caller").AddComponent<Caller>();
            });
            Scene.World.Log.Enabled = true;
            Scene.Step();
        }

        public int Live(string name) => Scene.Live(name).Count;

        private static Template Icon(string name) => new(name, w =>
        {
            SceneObject icon = w.CreateObject(name);
            icon.AddComponent<AnimateItem>();
            return icon;
        });
    }

    /// <summary>
    /// Up to five, the icon count equals the amount, with nothing for zero or less. Above five it
    /// stops growing with it: the multiples of ten here give 10 icons and the other amounts 11.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 11)]
    [InlineData(7, 11)]
    [InlineData(9, 11)]
    [InlineData(10, 10)]
    [InlineData(11, 11)]
    [InlineData(20, 10)]
    [InlineData(25, 11)]
    [InlineData(30, 10)]
    [InlineData(1000, 10)]
    [InlineData(1001, 11)]
    public void A_burst_shows_icons_by_the_amount_logs_the_target_and_lasts_one_frame(int amount, int icons)
    {
        var rig = new Rig();

        var burst = rig.Caller.StartSequence(rig.Fx.DiamondAnimationWithDiamondCount(amount, new Vector3(1f, 2f, 3f), new Vector3(40f, 50f, 9f)));

        Assert.Equal(icons, rig.Live("BurstIcon"));
        Assert.Equal(0, rig.Live("SingleIcon"));
        Assert.Contains("error: Position : (40.00, 50.00, 9.00)", rig.Scene.Journal.LogLines());
        Assert.True(burst.IsRunning);
        rig.Scene.Step();
        Assert.False(burst.IsRunning);
    }

    [Fact]
    public void Icons_fly_to_the_target_pulsing_the_labels_on_each_arrival_and_change_no_count()
    {
        var rig = new Rig();
        var scales = new List<float>();
        rig.Caller.StartSequence(rig.Fx.DiamondAnimationWithDiamondCount(3, new Vector3(7f, 8f, 9f), new Vector3(40f, 50f, 0f)));
        SceneObject first = rig.Scene.Live("BurstIcon")[0];
        // Created at the start point, then at local depth 0 under its parent from the first step.
        Assert.Equal(new Vector3(7f, 8f, 0f), first.Transform.LocalPosition);

        // Frames of a physics step, to see each pulse at its peak.
        for (int i = 0; i < 200 && rig.Live("BurstIcon") > 0; i++)
        {
            rig.Scene.World.Step(1f / 120f);
            scales.Add(rig.Fx.tottleCoinText[1].Transform.LocalScale.X);
        }

        Assert.Equal(0, rig.Live("BurstIcon"));
        // The last icon is gone after 99 to 156 steps, roughly 0.83 to 1.3 seconds; running into
        // the loop's cap of 200 steps would fail this range.
        Assert.InRange(scales.Count, (int)(0.83f * 120), (int)(1.3f * 120));
        int peaks = 0;
        for (int i = 1; i < scales.Count; i++)
        {
            // Counts only sharp rises between neighbouring steps, so the shrinking part of a pulse
            // adds nothing. Three icons may land close together, hence one to three peaks.
            if (scales[i] > scales[i - 1] + 0.05f)
            {
                peaks++;
            }
        }
        Assert.InRange(peaks, 1, 3);
        rig.Scene.Step(2);
        Assert.All(rig.Fx.tottleCoinText, l => Assert.Equal(Vector3.One, l.Transform.LocalScale));
        Assert.All(rig.Fx.tottleCoinText, l => Assert.Equal("120", l.Text));
    }

    [Fact]
    public void A_single_icon_keeps_flying_after_its_caller_is_gone_but_stops_with_the_manager()
    {
        var rig = new Rig();
        rig.Fx.ExecuteSingleDiamondEffect(Vector3.Zero, new Vector3(10f, 10f, 0f));
        rig.Caller.StartSequence(rig.Fx.DiamondAnimationWithDiamondCount(5, Vector3.Zero, new Vector3(10f, 10f, 0f)));
        // The burst created its icons as soon as it was started, so losing the caller must not
        // strand them.
        rig.Scene.World.Destroy(rig.Caller.SceneObject);

        rig.Scene.Step(12);
        Assert.Equal(0, rig.Live("SingleIcon") + rig.Live("BurstIcon"));

        rig.Fx.ExecuteSingleDiamondEffect(Vector3.Zero, new Vector3(10f, 10f, 0f));
        rig.Scene.Step();
        rig.Fx.SceneObject.SetActive(false);
        // The halted icon hangs under IconParent, not the manager, so it stays in the scene with
        // nothing left to move or remove it.
        rig.Scene.Step(12);
        Assert.Equal(1, rig.Live("SingleIcon"));
    }

    [Fact]
    public void An_arrival_with_no_counter_labels_changes_nothing()
    {
        var rig = new Rig(labels: 0);

        // Calling the arrival handler directly with an empty label list must start no tween.
        rig.Fx.DiamondCallback(3);

        Assert.Empty(rig.Fx.tottleCoinText);
        Assert.Equal(0, rig.Scene.World.Tweens.ActiveCount);
    }
}
