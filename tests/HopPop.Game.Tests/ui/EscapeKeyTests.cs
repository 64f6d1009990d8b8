/*
 * Checks what Escape, the pause key and a lost window do on the start screen, over a pop-up, in
 * the countdown and in the race. Each test starts a fresh scene; those that need a race tap play
 * and step 4 s, which carries them past the countdown into PLAYING. The quit question and the
 * world's pause go up and down together, and a Clock.Time that stands still while frames are
 * stepped proves that the race is held.
 */
using HopPop.Content.Screens;
using HopPop.Engine.Input;
using HopPop.Game.Core;
using HopPop.Game.Tests.Content;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

/// <summary>
/// Escape deals with the nearest thing first: an open pop-up closes, a running race gets the quit
/// question, and the start screen with nothing open quits at once.
/// </summary>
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

        // With the question up, Escape means resume. It takes the question's own button, pressed
        // further down, to request the quit.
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
        // The game is still on the start screen, where Escape would quit, so a false here shows
        // that the pop-up used up the key press.
        Assert.False(s.World.QuitRequested);

        // The second pop-up is a different object from SettingScreen and is opened through its
        // handler, not by a click.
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
    }

    /// <summary>
    /// The test compares these names as plain strings. A name it doesn't know would run as an
    /// ordinary race of 4 s, so rename a case in both places.
    /// </summary>
    public static TheoryData<string, bool> WindowLossCases => new()
    {
        // Nothing runs on the start screen or the end screens; the countdown and the race do.
        { "start screen", false },
        { "countdown", true },
        { "race", true },
        { "settings open in the race", false },
        { "end screen", false },
    };

    [Theory]
    [MemberData(nameof(WindowLossCases))]
    public void A_window_that_loses_the_focus_asks_the_quit_question_only_where_the_race_runs(string where, bool asks)
    {
        var s = ScreensTestScene.Start();
        var tape = new Support.EventTape();
        s.World.Events.AddSink(tape);
        if (where != "start screen")
        {
            s.Click(ScreenLayout.TapToPlayButton);
            s.StepFor(where == "countdown" ? 1.5f : 4f);
        }
        if (where == "settings open in the race")
        {
            s.Click(ScreenLayout.SettingsButton);
            s.StepFor(ScreenLayout.SettleSeconds);
        }
        if (where == "end screen")
        {
            // The end state is set by hand, which spares the test a whole race.
            s.Game.currentGameState = GameStat.COMPLETED;
        }
        // The world may already be paused before the window is lost, as with the settings open, so
        // the expected pause is the question's or the earlier one.
        bool pausedBefore = s.World.IsPaused;

        s.Step(i => i.LoseWindow(WindowLoss.Focus));

        var question = s.Named("EscapeKey").GetComponent<EscapeKey>()!.quitQuestion;
        Assert.Equal(asks, question.ActiveSelf);
        // The tape has listened since the start, so the cases that don't ask must have reported no
        // pause at all, opening the settings included.
        Assert.Equal(asks ? 1 : 0, tape.Of("pause").Count);
        Assert.Equal(asks || pausedBefore, s.World.IsPaused);
        Assert.False(s.World.QuitRequested);
    }

    [Fact]
    public void A_race_paused_by_a_hidden_window_waits_for_the_answer_and_resume_goes_on()
    {
        var s = ScreensTestScene.Start();
        var tape = new Support.EventTape();
        s.World.Events.AddSink(tape);
        s.Click(ScreenLayout.TapToPlayButton);
        s.StepFor(4f);

        s.Step(i => i.LoseWindow(WindowLoss.Hidden));
        Assert.Equal("hidden", tape.Of("pause")[0].Fields[0].Text);
        // Coming back is no answer: the race holds until the player picks one.
        float held = s.World.Clock.Time;
        s.StepFor(2f);
        Assert.Equal(held, s.World.Clock.Time);
        Assert.True(s.Named("QuitQuestion").ActiveSelf);

        s.Click(QuitQuestionBuilder.ResumeButton);
        Assert.False(s.World.IsPaused);
        s.StepFor(0.5f);
        Assert.True(s.World.Clock.Time > held);
        Assert.False(s.World.QuitRequested);
    }
}
