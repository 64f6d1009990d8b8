using HopPop.Content.Screens;
using HopPop.Engine.Input;
using HopPop.Game.Core;
using HopPop.Game.Tests.Content;

namespace HopPop.Game.Tests.Ui;

public class EscapeKeyTests
{
    [Fact]
    public void Escape_on_the_start_screen_quits()
    {
        var s = ScreensTestScene.Start();

        s.Key(Key.Escape);

        Assert.True(s.World.QuitRequested);
    }

    [Fact]
    public void Escape_in_a_race_asks_first_and_a_second_escape_goes_back_to_the_race()
    {
        var s = ScreensTestScene.Start();
        s.Click(ScreenLayout.TapToPlayButton);
        s.StepFor(4f);
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
        s.Key(Key.Escape);
        var question = s.Named("QuitQuestion");
        Assert.True(question.ActiveSelf);
        Assert.True(s.World.IsPaused);
        Assert.False(s.World.QuitRequested);
        float held = s.World.Clock.Time;
        s.StepFor(1f);
        Assert.Equal(held, s.World.Clock.Time);

        s.Key(Key.Escape);
        Assert.False(question.ActiveSelf);
        Assert.False(s.World.IsPaused);
        Assert.False(s.World.QuitRequested);

        s.Key(Key.Escape);
        s.Click(QuitQuestionBuilder.QuitButton);
        Assert.True(s.World.QuitRequested);
    }

    [Fact]
    public void Escape_closes_an_open_pop_up_before_anything_else()
    {
        var s = ScreensTestScene.Start();
        s.Click(ScreenLayout.StartSettingsButton);
        s.StepFor(ScreenLayout.SettleSeconds);

        s.Key(Key.Escape);
        s.StepFor(1f);
        Assert.False(s.Ui.SettingScreen.ScreenObject.ActiveSelf);
        Assert.False(s.World.QuitRequested);

        s.Ui.OnSettingPressed();
        s.Step();
        s.Key(Key.Escape);
        Assert.False(s.Ui.SettingPopupRef.ActiveSelf);
        Assert.False(s.World.QuitRequested);
    }

    [Fact]
    public void The_pause_key_puts_the_quit_question_up_and_down_in_a_race_and_does_nothing_on_the_start_screen()
    {
        var s = ScreensTestScene.Start();
        var question = s.Named("EscapeKey").GetComponent<HopPop.Game.Ui.EscapeKey>()!.quitQuestion;
        s.Key(Key.Pause);
        Assert.False(question.ActiveSelf);
        Assert.False(s.World.QuitRequested);

        s.Click(ScreenLayout.TapToPlayButton);
        s.StepFor(4f);
        s.Key(Key.Pause);
        Assert.True(question.ActiveSelf);
        Assert.True(s.World.IsPaused);

        s.Key(Key.Pause);
        Assert.False(question.ActiveSelf);
        Assert.False(s.World.IsPaused);
        Assert.False(s.World.QuitRequested);
    }
}
