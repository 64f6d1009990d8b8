using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Game.Core;
using HopPop.Game.Tests.Race;

namespace HopPop.Game.Tests.Ui;

public sealed class TapToPlayAnywhereTests
{
    [Theory]
    // View pixels (540 × 960, origin top-left): open sky, the title, the hint text, low corners, the button.
    [InlineData(270f, 480f)]
    [InlineData(270f, 254f)]
    [InlineData(270f, 630f)]
    [InlineData(30f, 930f)]
    [InlineData(510f, 930f)]
    [InlineData(270f, 780f)]
    public void A_tap_anywhere_on_the_start_screen_starts_the_run(float x, float y)
    {
        ShippedScene s = ShippedScene.Load();
        s.StepFor(ScreenLayout.SettleSeconds);

        s.TapScreen(new Vector2(x, y));

        Assert.Equal(GameStat.TRANSITION, s.State);
        Assert.True(s.StepUntil(() => s.State == GameStat.PLAYING, 5f));
    }

    [Fact]
    public void A_tap_on_another_button_or_on_a_screen_over_the_start_screen_does_not_start_it()
    {
        ShippedScene s = ShippedScene.Load();
        s.StepFor(ScreenLayout.SettleSeconds);

        s.Click(ScreenLayout.StartSettingsButton);
        s.StepFor(ScreenLayout.SettleSeconds);
        Assert.True(s.Ui.SettingScreen.ScreenObject.ActiveSelf);
        // The settings screen covers the start screen: a tap on its dimmed backdrop is the screen's own.
        s.TapScreen(new Vector2(270f, 900f));
        s.Click(ScreenLayout.HapticButton);

        Assert.Equal(GameStat.START, s.State);
        Assert.Equal(1, s.Backing.GetInt(PersistKeys.IsHapticOn, 0));

        // The level map's button, and a tap on the map's backdrop and its close button.
        s.Ui.SettingScreen.ScreenObject.SetActive(false);
        s.Click(ScreenLayout.LevelsButton);
        s.StepFor(ScreenLayout.SettleSeconds);
        Assert.True(s.Ui.levelMap!.IsOpen);
        s.TapScreen(new Vector2(270f, 945f));
        s.Click(ScreenLayout.LevelMapCloseButton);
        Assert.False(s.Ui.levelMap.IsOpen);
        Assert.Equal(GameStat.START, s.State);
    }
}
