/*
 * Checks the order and timing of the screen flow in UiManager: the countdown into play, the win
 * and loss endings, and the settings screen. The tests begin its sequences in a UiTestScene, some
 * of them on the player or opponent as the reporting racer, and step the clock to the frame where
 * each change is due. The game state acts as the gate throughout: a tap counts only in START and
 * an end report only in PLAYING, so each test sets that state first.
 */
using HopPop.Engine.Services;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Ui;

public sealed class UiManagerScreenFlowTests
{
    [Fact]
    public void Tap_counts_down_three_seconds_then_plays_and_wakes_the_opponent_a_second_later()
    {
        var s = UiTestScene.Start();
        var ui = s.Ui;
        float t0 = s.Now;
        ui.TapToPlay();
        Assert.Equal(GameStat.TRANSITION, s.Game.currentGameState);

        var digits = new List<(float At, string Text)>();
        // -1 means not seen yet; the checks in the loop then keep only the first frame in which
        // each change shows.
        float startHiddenAt = -1f, playingAt = -1f, overlayAt = -1f, cameraAt = -1f, opponentAt = -1f;
        bool animatorRanOnlyDuringCount = true;
        string shown = ui.countDownText.Text;
        while (s.Now < t0 + 6f)
        {
            s.Step();
            float t = s.Now - t0;
            // The elapsed time is a float difference, so the frame at 1 s is found with a small
            // tolerance. A countdown restarted by this tap would shift the later digits.
            if (MathF.Abs(t - 1f) < 1e-4f)
            {
                ui.TapToPlay(); // a second tap mid-countdown must not restart it
            }
            if (ui.countDownText.Text != shown)
            {
                shown = ui.countDownText.Text;
                digits.Add((t, shown));
            }
            if (startHiddenAt < 0f && !ui.StartScreen.ScreenObject.ActiveSelf) startHiddenAt = t;
            if (playingAt < 0f && s.Game.currentGameState == GameStat.PLAYING) playingAt = t;
            if (overlayAt < 0f && ui.GamePlayScreen.ScreenObject.ActiveSelf) overlayAt = t;
            if (cameraAt < 0f && s.Camera.cameraAnimator.CurrentStateName() == "Game") cameraAt = t;
            if (opponentAt < 0f && s.Opponent.CRAiInput is not null) opponentAt = t;
            // On from the frame at 0.5 s and already off in the frame at 4.25 s, which is 0.75 s
            // after GO! appears.
            bool counting = t >= 0.5f && t < 4.25f;
            // Gathers the result over all frames, so one mismatch anywhere fails the assert after
            // the loop.
            animatorRanOnlyDuringCount &= ui.countDownAnimator.Enabled == counting && ui.Countdown.ActiveSelf == counting;
            if (playingAt < 0f)
            {
                Assert.Equal(GameStat.TRANSITION, s.Game.currentGameState);
            }
        }

        Assert.Equal(new (float, string)[] { (0.5f, "3"), (1.5f, "2"), (2.5f, "1"), (3.5f, "GO!") }, digits);
        Assert.Equal(0.5f, startHiddenAt);
        Assert.True(animatorRanOnlyDuringCount, "countdown shown and animated from 0.5 s, through GO!, to 4.25 s");
        Assert.Equal(3.5f, playingAt);
        Assert.Equal(3.5f, overlayAt);
        // The camera swings during the 2, so it has settled when input opens.
        Assert.Equal(1.5f, cameraAt);
        // The opponent gets its input one second after play opens at 3.5 s, which gives the player
        // a head start.
        Assert.Equal(4.5f, opponentAt);
    }

    [Theory]
    [InlineData(GameStat.TRANSITION)]
    [InlineData(GameStat.PLAYING)]
    [InlineData(GameStat.OVER)]
    [InlineData(GameStat.ANIMATIONEFFECT)]
    [InlineData(GameStat.FINISH)]
    [InlineData(GameStat.COMPLETED)]
    [InlineData(GameStat.BONUS)]
    public void Tap_outside_start_does_nothing(GameStat state)
    {
        var s = UiTestScene.Start();
        s.Game.currentGameState = state;

        s.Ui.TapToPlay();
        // Longer than the whole countdown of 4.25 s, so one started by mistake would have changed
        // the state by now.
        s.StepFor(5f);

        Assert.Equal(state, s.Game.currentGameState);
        Assert.True(s.Ui.StartScreen.ScreenObject.ActiveSelf);
        Assert.False(s.Ui.Countdown.ActiveSelf);
        Assert.Equal("", s.Ui.countDownText.Text);
        Assert.Null(s.Opponent.CRAiInput);
    }

    [Fact]
    public void Win_advances_the_level_before_the_screen_and_reports_under_the_new_number()
    {
        // From 2 wins, 3 losses and level 3, a win must give 3 wins, losses back to 0 and level 4.
        var s = UiTestScene.Start(seed: store =>
        {
            store.SetInt(PersistKeys.Win, 2);
            store.SetInt(PersistKeys.Lose, 3);
            store.SetInt(PersistKeys.CurrentLevelIndex, 3);
        });
        s.StartPlaying();
        s.Score.DisplayCoinScreens = 17;
        s.Score._ballonPopCount = 4;
        var ui = s.Ui;
        ui.GamePlayScreen.ScreenObject.SetActive(true);

        // The sequence runs at once up to its first wait, so the checks that follow need no step.
        s.Player.StartSequence(ui.GameWinScreenOn());

        // Everything before the wait happens at once.
        Assert.Equal(GameStat.COMPLETED, s.Game.currentGameState);
        Assert.Equal((3, 0, 4), (s.Levels.Win, s.Levels.Lose, s.Levels.CurrentLevelIndex));
        Assert.All(ui.CoinTxtScreen, l => Assert.Equal("17", l.Text));
        Assert.Equal("GamePlayOff", ui.GamePlayScreen.ScreenAnimatior.CurrentStateName());

        // One frame before the delay ends, neither the win screen, the particles nor the analytics
        // event may have appeared.
        s.StepFor(ui.GamePlayScreen.EndDelay - UiTestScene.Frame);
        Assert.False(ui.GameWinScreen.ScreenObject.ActiveSelf);
        // Slots in this array may be null, and those are passed over here and after the wait.
        Assert.All(ui.WinParticleObject, o => Assert.True(o is null || !o.ActiveSelf));
        Assert.Empty(s.Analytics.EndEvents());

        s.Step();
        Assert.False(ui.GamePlayScreen.ScreenObject.ActiveSelf);
        Assert.True(ui.GameWinScreen.ScreenObject.ActiveSelf);
        Assert.False(ui.GameOverScreen.ScreenObject.ActiveSelf);
        Assert.Equal("GameWinOn", ui.GameWinScreen.ScreenAnimatior.CurrentStateName());
        Assert.Equal("4", ui.BalloonPopText.Text);
        Assert.All(ui.WinParticleObject, o => Assert.True(o is null || o.ActiveSelf));
        // The event carries level 4, the number after the advance, because the index is raised
        // before the report is sent.
        Assert.Equal(new[] { (ProgressionStatus.Complete, "4UserGameLevelNumber") }, s.Analytics.EndEvents());
    }

    [Fact]
    public void Loss_keeps_the_level_and_reports_it()
    {
        // A loss mirrors the win: losses go from 3 to 4, wins fall back to 0 and the level stays
        // 3, which is also the number reported.
        var s = UiTestScene.Start(seed: store =>
        {
            store.SetInt(PersistKeys.Win, 2);
            store.SetInt(PersistKeys.Lose, 3);
            store.SetInt(PersistKeys.CurrentLevelIndex, 3);
        });
        s.StartPlaying();
        var ui = s.Ui;
        ui.GamePlayScreen.ScreenObject.SetActive(true);

        s.Opponent.StartSequence(ui.GameOverScreenOn());

        Assert.Equal(GameStat.OVER, s.Game.currentGameState);
        Assert.Equal((0, 4, 3), (s.Levels.Win, s.Levels.Lose, s.Levels.CurrentLevelIndex));
        Assert.Equal("GamePlayOff", ui.GamePlayScreen.ScreenAnimatior.CurrentStateName());
        Assert.False(ui.GameOverScreen.ScreenObject.ActiveSelf);

        s.StepFor(ui.GamePlayScreen.EndDelay);
        Assert.False(ui.GamePlayScreen.ScreenObject.ActiveSelf);
        Assert.True(ui.GameOverScreen.ScreenObject.ActiveSelf);
        Assert.False(ui.GameWinScreen.ScreenObject.ActiveSelf);
        Assert.Equal("GameOverOn", ui.GameOverScreen.ScreenAnimatior.CurrentStateName());
        Assert.Equal(new[] { (ProgressionStatus.Fail, "3UserGameLevelNumber") }, s.Analytics.EndEvents());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_of_two_end_reports_in_one_frame_counts(bool winFirst)
    {
        // Win and lose both start at 3, so the result shows who counted: (4, 0, 8) for a win, (0,
        // 4, 7) for a loss. A report counted twice would push a number further.
        var s = UiTestScene.Start(seed: store =>
        {
            store.SetInt(PersistKeys.Win, 3);
            store.SetInt(PersistKeys.Lose, 3);
            store.SetInt(PersistKeys.CurrentLevelIndex, 7);
        });
        s.StartPlaying();
        var ui = s.Ui;

        // Both racers report, and keep reporting every frame like a fallen racer does.
        for (int frame = 0; frame < 8; frame++)
        {
            if (winFirst)
            {
                s.Player.StartSequence(ui.GameWinScreenOn());
                s.Opponent.StartSequence(ui.GameOverScreenOn());
            }
            else
            {
                s.Opponent.StartSequence(ui.GameOverScreenOn());
                s.Player.StartSequence(ui.GameWinScreenOn());
            }
            // The first report takes the state out of PLAYING, so the other racer's report in the
            // same frame and all repeats find the gate closed.
            s.Step();
        }

        Assert.Equal(winFirst, ui.GameWinScreen.ScreenObject.ActiveSelf);
        Assert.Equal(!winFirst, ui.GameOverScreen.ScreenObject.ActiveSelf);
        Assert.Equal(winFirst ? (4, 0, 8) : (0, 4, 7), (s.Levels.Win, s.Levels.Lose, s.Levels.CurrentLevelIndex));
        Assert.Equal(winFirst ? GameStat.COMPLETED : GameStat.OVER, s.Game.currentGameState);
        Assert.Single(s.Analytics.EndEvents());
    }

    /// <summary>
    /// OVER with a win and COMPLETED with a loss are the late reports of the other racer; the
    /// remaining rows come from states in which no race is being run.
    /// </summary>
    [Theory]
    [InlineData(GameStat.START, true)]
    [InlineData(GameStat.TRANSITION, true)]
    [InlineData(GameStat.TRANSITION, false)]
    [InlineData(GameStat.OVER, true)]
    [InlineData(GameStat.COMPLETED, false)]
    [InlineData(GameStat.BONUS, true)]
    public void End_report_outside_play_changes_nothing(GameStat state, bool win)
    {
        var s = UiTestScene.Start();
        s.Game.currentGameState = state;
        // Starting the scene may itself write to the store, so only writes after this count
        // matter.
        int writesBefore = s.Events.StoreWrites.Count;

        s.Player.StartSequence(win ? s.Ui.GameWinScreenOn() : s.Ui.GameOverScreenOn());
        s.StepFor(2f);

        Assert.Equal(state, s.Game.currentGameState);
        Assert.Equal(writesBefore, s.Events.StoreWrites.Count);
        Assert.Empty(s.Analytics.EndEvents());
        Assert.False(s.Ui.GameWinScreen.ScreenObject.ActiveSelf);
        Assert.False(s.Ui.GameOverScreen.ScreenObject.ActiveSelf);
        // Still Idle means that the closing animation of the play screen was not started either.
        Assert.Equal("Idle", s.Ui.GamePlayScreen.ScreenAnimatior.CurrentStateName());
    }

    [Fact]
    public void Settings_screen_opens_at_once_and_closes_after_its_delay_without_touching_the_state()
    {
        // Sets its own closing delay, so the frame counts below do not depend on the scene's
        // default.
        var s = UiTestScene.Start(design: ui => ui.SettingScreen.EndDelay = 0.75f);
        var screen = s.Ui.SettingScreen;

        s.Ui.TapToSetting();
        Assert.True(screen.ScreenObject.ActiveSelf);
        Assert.Equal("SettingPopUpOn", screen.ScreenAnimatior.CurrentStateName());

        // The closing animation starts at once, but the screen object stays active until the 0.75
        // s are over; hiding it earlier would cut the animation off.
        s.Ui.TapToSettingClose();
        Assert.Equal("SettingPopUpoff", screen.ScreenAnimatior.CurrentStateName());
        s.StepFor(0.75f - UiTestScene.Frame);
        Assert.True(screen.ScreenObject.ActiveSelf);
        s.Step();
        Assert.False(screen.ScreenObject.ActiveSelf);
        Assert.Equal(GameStat.START, s.Game.currentGameState);
    }
}
