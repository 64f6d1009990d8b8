using System.Collections;
using System.Globalization;
using HopPop.Engine.Sequences;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Sound;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    // End events carry no colon, unlike the level-start event.
    private const string ProgressionSuffix = "UserGameLevelNumber";
    // Seconds after the countdown before the opponent starts thinking.
    private const float AiStartDelay = 1f;
    // The digit during which the camera swings behind the player: its swing and settling fit in two seconds.
    private const int CameraSwingAt = 2;
    private const string GoText = "GO!";
    // Seconds "GO!" stays up, one pop of the countdown.
    private const float GoSeconds = 0.75f;

    public void TapToPlay()
    {
        if (GameManager.Instance.currentGameState != GameStat.START)
        {
            return;
        }
        GameManager.Instance.currentGameState = GameStat.TRANSITION;
        RunSequence(TurnOffStartScreenandTurnOnGamePlayScreen());
    }

    /// <summary>The start screen goes, the countdown counts 3, 2, 1 and "GO!" opens the race. A kept routine (<see cref="CountdownSteps"/>).</summary>
    public IEnumerator TurnOffStartScreenandTurnOnGamePlayScreen()
    {
        if (_countdown is null || !_countdown.TryClaim())
        {
            _countdown = new CountdownSteps(this);
            _countdown.TryClaim();
        }
        return _countdown;
    }

    private CountdownSteps? _countdown;

    private sealed class CountdownSteps : Routine
    {
        private readonly UiManager _ui;
        private int _digit;

        public CountdownSteps(UiManager ui)
        {
            _ui = ui;
        }

        protected override bool Step(int step)
        {
            UiManager ui = _ui;
            switch (step)
            {
                case 0:
                    return Yield(Wait.Seconds(ui.StartScreen.EndDelay), 1);
                case 1:
                    ui.StartScreen.ScreenObject.SetActive(false);
                    ui.Countdown.SetActive(true);
                    ui.countDownAnimator.Enabled = true;
                    _digit = 3;
                    goto case 2;
                case 2:
                    if (_digit >= 1)
                    {
                        ui.countDownText.Text = _digit.ToString(CultureInfo.InvariantCulture);
                        ui.World.Audio.Play(SoundNames.Tick);
                        if (_digit == CameraSwingAt)
                        {
                            // The swing behind the player ends under the countdown, so the race opens on a settled view.
                            CameraAnimator.Instance.Camera_OnGamePlay();
                        }
                        _digit--;
                        return Yield(Wait.Seconds(1f), 2);
                    }
                    ui.GamePlayScreen.ScreenObject.SetActive(true);
                    GameManager.Instance.currentGameState = GameStat.PLAYING;
                    // The aim-mode opponents are started by their own race starter.
                    var opponent = GameManager.Instance.aiPlayer;
                    opponent?.Schedule(opponent.AiInputAction, AiStartDelay);
                    // "GO!" as the race opens; input is already live.
                    ui.countDownText.Text = GoText;
                    ui.World.Audio.Play(SoundNames.Go);
                    return Yield(Wait.Seconds(GoSeconds), 3);
                default:
                    ui.Countdown.SetActive(false);
                    ui.countDownAnimator.Enabled = false;
                    return Done();
            }
        }
    }

    /// <summary>The win sequence; the reporting racer starts it on itself. A kept routine (<see cref="EndScreen"/>).</summary>
    public IEnumerator GameWinScreenOn() => TakeEndScreen(win: true);

    /// <summary>The game-over sequence; the reporting racer starts it on itself. A kept routine (<see cref="EndScreen"/>).</summary>
    public IEnumerator GameOverScreenOn() => TakeEndScreen(win: false);

    private EndScreen? _endScreen;

    private EndScreen TakeEndScreen(bool win)
    {
        if (_endScreen is null || !_endScreen.TryClaim())
        {
            _endScreen = new EndScreen(this);
            _endScreen.TryClaim();
        }
        EndScreen screen = _endScreen;
        screen.Win = win;
        return screen;
    }

    /// <summary>
    /// The end of a race as steps: the result is counted and stored at once (the first end report changes
    /// the state, so any later one stops there), the play screen slides off, then the win or game-over screen
    /// comes up and the result is reported to analytics.
    /// </summary>
    private sealed class EndScreen : Routine
    {
        private readonly UiManager _ui;
        private int _reportedLevel;

        public EndScreen(UiManager ui)
        {
            _ui = ui;
        }

        public bool Win { get; set; }

        protected override bool Step(int step)
        {
            UiManager ui = _ui;
            if (step == 0)
            {
                if (GameManager.Instance.currentGameState != GameStat.PLAYING)
                {
                    return Done();
                }
                LevelManager levels = LevelManager.Instance;
                if (Win)
                {
                    levels.Win = levels.Win + 1;
                    levels.Lose = 0;
                    GameManager.Instance.currentGameState = GameStat.COMPLETED;
                    ui.UpdateCointxtScreen(ScoreManager.Instance.DisplayCoinScreens);
                    // Reported under the next level's number, in test mode too.
                    _reportedLevel = levels.AdvanceAfterWin();
                }
                else
                {
                    levels.Lose = levels.Lose + 1;
                    levels.Win = 0;
                    GameManager.Instance.currentGameState = GameStat.OVER;
                }
                // Kept with the result: closing the game on the end screen keeps the coins as it keeps the next level.
                ui.BankLevelCoins();
                ui.GamePlayScreen.ScreenAnimatior.Play("GamePlayOff", -1, 0f);
                return Yield(Wait.Seconds(ui.GamePlayScreen.EndDelay), 1);
            }
            ui.GamePlayScreen.ScreenObject.SetActive(false);
            if (Win)
            {
                ui.GameWinScreen.ScreenObject.SetActive(true);
                ui.BalloonMultiplyWithCoin();
                ui.GameWinScreen.ScreenAnimatior.Play("GameWinOn", -1, 0f);
                ui.World.Audio.Play(SoundNames.Win);
                foreach (var celebration in ui.WinParticleObject)
                {
                    celebration?.SetActive(true);
                }
                ui.World.Analytics.Progression(ProgressionStatus.Complete, ui.ProgressionName(_reportedLevel));
            }
            else
            {
                ui.GameOverScreen.ScreenObject.SetActive(true);
                ui.GameOverScreen.ScreenAnimatior.Play("GameOverOn", -1, 0f);
                ui.World.Audio.Play(SoundNames.Lose);
                ui.World.Analytics.Progression(ProgressionStatus.Fail, ui.ProgressionName(LevelManager.Instance.CurrentLevelIndex));
            }
            return Done();
        }
    }

    public void OnPressedRestart()
    {
        if (isPressed)
        {
            return;
        }
        isPressed = true;
        RunSequence(CoinAnim());
    }

    public void TapToSetting()
    {
        SettingScreen.ScreenObject.SetActive(true);
        SettingScreen.ScreenAnimatior.Play("SettingPopUpOn", -1, 0f);
    }

    public void TapToSettingClose()
    {
        RunSequence(IETapToSettingClose());
    }

    public IEnumerator IETapToSettingClose()
    {
        SettingScreen.ScreenAnimatior.Play("SettingPopUpoff", -1, 0f);
        // The race is paused under the screen, so its game time stands still: count real time.
        yield return Wait.UnscaledSeconds(SettingScreen.EndDelay);
        SettingScreen.ScreenObject.SetActive(false);
    }

    /// <summary>Hook kept for content bindings; progress is not shown anywhere yet.</summary>
    public void UpdateTargetProgression(int Progress)
    {
    }

    // The names a race can end with (its level and the next), made with the scene so the end report makes no string.
    private (int Level, string Name) _levelName;
    private (int Level, string Name) _nextLevelName;

    private void KeepProgressionNames(int level)
    {
        _levelName = (level, MakeProgressionName(level));
        _nextLevelName = level < int.MaxValue ? (level + 1, MakeProgressionName(level + 1)) : (1, MakeProgressionName(1));
    }

    private string ProgressionName(int levelIndex) =>
        levelIndex == _levelName.Level && _levelName.Name is not null ? _levelName.Name
        : levelIndex == _nextLevelName.Level && _nextLevelName.Name is not null ? _nextLevelName.Name
        : MakeProgressionName(levelIndex);

    private static string MakeProgressionName(int levelIndex) =>
        levelIndex.ToString(CultureInfo.InvariantCulture) + ProgressionSuffix;
}
