using System.Collections;
using System.Globalization;
using HopPop.Engine.Sequences;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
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
        CloseStartButtons();
        LevelManager.Instance?.ReportLevelStart();
        RunSequence(TurnOffStartScreenandTurnOnGamePlayScreen());
    }

    // Room for the start screen's buttons, made with the scene.
    private readonly List<UiSelectable> _startButtons = new(16);

    /// <summary>The run is taken: no other button of the start screen answers while it slides away.</summary>
    private void CloseStartButtons()
    {
        StartScreen.ScreenObject.GetComponentsInChildren(_startButtons, includeInactive: true);
        foreach (UiSelectable widget in _startButtons)
        {
            widget.Interactable = false;
        }
        _startButtons.Clear();
    }

    /// <summary>The start screen goes, the countdown counts 3, 2, 1 and "GO!" opens the race.</summary>
    public IEnumerator TurnOffStartScreenandTurnOnGamePlayScreen()
    {
        // Each step waits for its mark counted from the tap: a wait ends on the frame nearest its time, and at
        // frame times that do not divide a second those roundings would add up over the countdown.
        double tappedAt = Time.TimeAsDouble;
        float mark = StartScreen.EndDelay;
        yield return UntilAfter(tappedAt, mark);

        StartScreen.ScreenObject.SetActive(false);
        Countdown.SetActive(true);
        countDownAnimator.Enabled = true;

        for (int n = 3; n >= 1; n--)
        {
            countDownText.Text = n.ToString(CultureInfo.InvariantCulture);
            World.Audio.Play(SoundNames.Tick);
            if (n == CameraSwingAt)
            {
                // The swing behind the player ends under the countdown, so the race opens on a settled view.
                CameraAnimator.Instance.Camera_OnGamePlay();
            }
            mark += 1f;
            yield return UntilAfter(tappedAt, mark);
        }

        GamePlayScreen.ScreenObject.SetActive(true);
        GameManager.Instance.currentGameState = GameStat.PLAYING;
        // The aim-mode opponents are started by their own race starter.
        var opponent = GameManager.Instance.aiPlayer;
        opponent?.Schedule(opponent.AiInputAction, AiStartDelay);

        // "GO!" as the race opens; input is already live.
        countDownText.Text = GoText;
        World.Audio.Play(SoundNames.Go);
        yield return Wait.Seconds(GoSeconds);
        Countdown.SetActive(false);
        countDownAnimator.Enabled = false;
    }

    /// <summary>A wait to the frame nearest a time some seconds after a start, game time.</summary>
    private Wait UntilAfter(double start, float seconds) => Wait.Seconds((float)(start + seconds - Time.TimeAsDouble));

    /// <summary>The win sequence; the reporting racer starts it on itself.</summary>
    public IEnumerator GameWinScreenOn() => EndScreen(win: true);

    /// <summary>The game-over sequence; the reporting racer starts it on itself.</summary>
    public IEnumerator GameOverScreenOn() => EndScreen(win: false);

    /// <summary>
    /// The end of a race: the result is counted and stored at once, in one write with the level's best stars
    /// (the first end report changes the state, so any later one stops there), the play screen slides off, then the win or game-over screen comes up
    /// and the result is reported to analytics.
    /// </summary>
    private IEnumerator EndScreen(bool win)
    {
        if (GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            yield break;
        }
        LevelManager levels = LevelManager.Instance;
        int reportedLevel = 0;
        int played = levels.CurrentLevelIndex;
        int stars = win ? StarsOfWin() : 0;
        int best;
        // The whole result is one write: a kill at the end screen keeps all of it or none.
        using (World.Store.Batch())
        {
            if (win)
            {
                levels.Win = levels.Win + 1;
                levels.Lose = 0;
                GameManager.Instance.currentGameState = GameStat.COMPLETED;
                UpdateCointxtScreen(ScoreManager.Instance.DisplayCoinScreens);
                // Reported under the next level's number, in test mode too.
                reportedLevel = levels.AdvanceAfterWin();
            }
            else
            {
                levels.Lose = levels.Lose + 1;
                levels.Win = 0;
                GameManager.Instance.currentGameState = GameStat.OVER;
            }
            // Kept with the result: closing the game on the end screen keeps the coins as it keeps the next level.
            BankLevelCoins();
            best = BestStars.Offer(World.Store, played, stars);
        }
        ReportProgress(played, stars, best);
        GamePlayScreen.ScreenAnimatior.Play("GamePlayOff", -1, 0f);

        yield return Wait.Seconds(GamePlayScreen.EndDelay);

        GamePlayScreen.ScreenObject.SetActive(false);
        if (win)
        {
            GameWinScreen.ScreenObject.SetActive(true);
            BalloonMultiplyWithCoin();
            GameWinScreen.ScreenAnimatior.Play("GameWinOn", -1, 0f);
            World.Audio.Play(SoundNames.Win);
            foreach (var celebration in WinParticleObject)
            {
                celebration?.SetActive(true);
            }
            World.Analytics.Progression(ProgressionStatus.Complete, ProgressionName(reportedLevel));
        }
        else
        {
            GameOverScreen.ScreenObject.SetActive(true);
            GameOverScreen.ScreenAnimatior.Play("GameOverOn", -1, 0f);
            World.Audio.Play(SoundNames.Lose);
            World.Analytics.Progression(ProgressionStatus.Fail, ProgressionName(LevelManager.Instance.CurrentLevelIndex));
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
