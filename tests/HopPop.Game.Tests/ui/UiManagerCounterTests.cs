/*
 * Covers the counters that UiManager drives: coins banked on restart, balloon icons flying to the
 * score, win icons counted into a label, and the short form of large numbers. Most tests start a
 * UiTestScene, call one UiManager method and then step frame by frame, checking the last frame
 * before a change and the frame of the change itself. Times are compared with the scene's own
 * clock, so the number of steps between checks matters.
 */
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Ui;

public sealed class UiManagerCounterTests
{
    [Theory]
    [InlineData(GameStat.COMPLETED, 120, 35, true, 155)]
    [InlineData(GameStat.OVER, 120, 35, false, 155)]
    [InlineData(GameStat.OVER, 120, 0, false, 120)]
    // Near the largest count the total stops there instead of wrapping below zero.
    [InlineData(GameStat.COMPLETED, int.MaxValue - 10, 35, true, int.MaxValue)]
    public void Restart_banks_the_coins_once_then_reloads(GameStat endState, int header, int earned, bool winCounter, int banked)
    {
        var s = UiTestScene.Start(
            seed: store => store.SetInt(PersistKeys.TotalCoins, header),
            design: ui =>
            {
                // Different waits, so swapping them shows.
                ui.textUpdateAnimationDelay = 0.5f;
                ui.RestartSceneDelay = 0.75f;
            });
        // The end state alone picks the counter to animate: COMPLETED triggers the win one, OVER
        // the other.
        s.Game.currentGameState = endState;
        s.Score.DisplayCoinHeader = header;
        s.Score.DisplayCoinScreens = earned;
        var ui = s.Ui;
        int loadsBefore = s.Events.SceneLoads.Count;

        // The second press must do nothing: a repeat would show up below as a second store write
        // or a second scene load.
        ui.OnPressedRestart();
        ui.OnPressedRestart();

        Assert.Equal(winCounter, ui.coinAnimtorWin.GetTrigger("Enable"));
        Assert.Equal(!winCounter, ui.coinAnimtor.GetTrigger("Enable"));
        string before = header.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(ui.CoinTxtHeader, l => Assert.Equal(before, l.Text));
        // Stored at the press, before the header moves: a quit meanwhile keeps the coins.
        Assert.Equal(new float[] { banked }, s.Events.WritesTo(PersistKeys.TotalCoins));

        // Stops one frame short of the 0.5 s header delay, so the single step after it must bring
        // the new total.
        s.StepFor(0.5f - UiTestScene.Frame);
        Assert.All(ui.CoinTxtHeader, l => Assert.Equal(before, l.Text));

        s.Step();
        string total = banked.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(ui.CoinTxtHeader, l => Assert.Equal(total, l.Text));
        Assert.Single(s.Events.WritesTo(PersistKeys.TotalCoins));
        Assert.Equal(banked, s.Score.TotalCoins);

        // The reload wait begins when the header changes, not at the press, so the scene loads 0.5
        // + 0.75 = 1.25 s after the press.
        s.StepFor(0.75f - UiTestScene.Frame);
        Assert.Equal(loadsBefore, s.Events.SceneLoads.Count);
        s.Step();
        Assert.Equal(loadsBefore + 1, s.Events.SceneLoads.Count);

        // The fresh scene starts over and shows the banked total.
        s.StepFor(3f);
        // Three seconds on there is still just one load, which rules out a delayed reload from the
        // second press.
        Assert.Equal(loadsBefore + 1, s.Events.SceneLoads.Count);
        Assert.Equal(GameStat.START, s.Game.currentGameState);
        Assert.All(s.Ui.CoinTxtHeader, l => Assert.Equal(total, l.Text));
        Assert.Single(s.Events.WritesTo(PersistKeys.TotalCoins));
    }

    [Fact]
    public void Balloon_icons_leave_a_quarter_second_apart_and_count_on_arrival()
    {
        var s = UiTestScene.Start();
        var ui = s.Ui;
        Transform parent = ui.BalloonParent.Transform;
        Transform target = ui.ballonScoreObj.Transform.GetChild(0);
        float t0 = s.Now;

        ui.AddBalloon(3);
        // The first icon exists as soon as AddBalloon returns, so it is noted by hand with launch
        // time 0; the loop finds the later ones.
        var icons = new List<SceneObject> { parent.GetChild(0).SceneObject };
        var launches = new List<float> { 0f };
        var arrivals = new List<(float At, string Label)>();
        // Created with the template's own placement under the parent.
        Assert.Equal(new System.Numerics.Vector3(10f, 20f, 0f), icons[0].Transform.LocalPosition);

        string label = ui.ballonScoreText.Text;
        while (s.Now < t0 + 2.5f)
        {
            s.Step();
            // New icons are told apart by identity, because landed icons leave the parent and the
            // child indexes shift.
            foreach (Transform child in parent.Children)
            {
                if (!icons.Contains(child.SceneObject))
                {
                    icons.Add(child.SceneObject);
                    launches.Add(s.Now - t0);
                }
            }
            // An arrival is seen as a change of the label, which works here because the icons land
            // in different frames.
            if (ui.ballonScoreText.Text != label)
            {
                label = ui.ballonScoreText.Text;
                arrivals.Add((s.Now - t0, label));
            }
        }

        Assert.Equal(new[] { 0f, 0.25f, 0.5f }, launches);
        Assert.Equal(new[] { "1", "2", "3" }, arrivals.ConvertAll(a => a.Label));
        // Each flight takes about a second, so launches at 0, 0.25 and 0.5 s land near 1, 1.25 and
        // 1.5 s.
        float[] expected = [1f, 1.25f, 1.5f];
        for (int i = 0; i < 3; i++)
        {
            // A tween started mid-frame takes its first step in that frame, so "about" means within one frame.
            Assert.InRange(arrivals[i].At, expected[i] - UiTestScene.Frame, expected[i]);
        }
        Assert.Equal(3, s.Score._ballonPopCount);
        Assert.All(icons, icon =>
        {
            Assert.True(icon.IsDestroyed);
            // A destroyed icon is off the tree; its local placement still shows where it landed.
            Assert.Equal(target.Position, parent.TransformPoint(icon.Transform.LocalPosition));
        });
    }

    [Fact]
    public void Overlapping_balloon_calls_lose_no_arrival_and_empty_calls_make_nothing()
    {
        var s = UiTestScene.Start();
        var ui = s.Ui;
        // Starting from 10, the calls for 2 and 3 icons must end at 15, which is also the upper
        // bound checked in the loop.
        s.Score._ballonPopCount = 10;

        ui.AddBalloon(2);
        s.Step();
        ui.AddBalloon(3);
        // Zero and negative counts must create no icon, or the set below would hold more than
        // five.
        ui.AddBalloon(0);
        ui.AddBalloon(-2);

        // A set counts each icon once, though it is seen in many frames and leaves the tree when
        // it lands.
        var icons = new HashSet<SceneObject>();
        int lastCount = s.Score._ballonPopCount;
        for (int i = 0; i < 24; i++)
        {
            foreach (Transform child in ui.BalloonParent.Transform.Children)
            {
                icons.Add(child.SceneObject);
            }
            s.Step();
            // Arrivals in one frame may share it, but the count never skips or falls back.
            Assert.InRange(s.Score._ballonPopCount, lastCount, 15);
            lastCount = s.Score._ballonPopCount;
        }

        Assert.Equal(5, icons.Count);
        Assert.Equal(15, s.Score._ballonPopCount);
        Assert.Equal("15", ui.ballonScoreText.Text);
        Assert.Equal(0, ui.BalloonParent.Transform.ChildCount);
    }

    [Fact]
    public void Collecting_the_win_icons_counts_them_one_by_one_into_the_label()
    {
        var s = UiTestScene.Start();
        var ui = s.Ui;
        Transform counter = ui.balloonCounterParent.Transform;
        var rects = new[]
        {
            s.World.CreateObject("IconA", counter).AddComponent<Engine.UI.UiRect>(),
            s.World.CreateObject("IconB", counter).AddComponent<Engine.UI.UiRect>(),
        };

        // The sequence runs up to its first wait inside this call, so the first icon is already
        // counted and sized before any step.
        ui.StartSequence(ui.IEBalloonMultiplyWithCoin());
        Assert.Equal("1", ui.BalloonPopText.Text);
        Assert.Equal(new System.Numerics.Vector2(200f, 200f), rects[0].Size);

        // Each icon holds for 0.375 s; then it is hidden and the next is counted in the same
        // frame.
        s.StepFor(0.375f);
        Assert.False(rects[0].SceneObject.ActiveSelf);
        Assert.True(rects[1].SceneObject.ActiveSelf);
        Assert.Equal("2", ui.BalloonPopText.Text);

        s.StepFor(0.375f);
        Assert.False(rects[1].SceneObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(200f, 200f), rects[1].Size);
    }

    /// <summary>
    /// The value is divided as a float and gets two decimals unless it is whole: 1005 / 1000 is
    /// just under 1.005 as a float, so it shows 1.00K, while 12.345 lies just above and shows
    /// 12.35K. The unit follows the integer: 999,999,999 rounds to a billion as a float yet stays
    /// 1000M. int.MinValue is included because its negation does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.50K")]
    [InlineData(1005, "1.00K")]
    [InlineData(12345, "12.35K")]
    [InlineData(999_999, "1000.00K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(2_500_000, "2.50M")]
    [InlineData(999_999_999, "1000M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(int.MaxValue, "2.15B")]
    [InlineData(-1500, "-1.50K")]
    [InlineData(-7, "-7")]
    [InlineData(int.MinValue, "-2.15B")]
    public void Abbreviation_follows_single_precision_steps(int value, string expected)
    {
        Assert.Equal(expected, new Game.Ui.UiManager().GetAbreviation(value));
    }
}
