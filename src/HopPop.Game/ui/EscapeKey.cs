using HopPop.Engine.Diagnostics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// Escape in the race scene, one step at a time: an open pop-up closes (the quit question, the tuning
/// panel, the settings, the shop, the level map); on the start screen the game quits; anywhere else it asks first. An
/// Escape that cancelled a text field's edit does nothing more. The pause key opens and closes the quit question, and a
/// window that loses the focus or is hidden during the race opens it too. Runs while a pop-up pauses the race.
/// </summary>
public sealed class EscapeKey : Component, IUpdates
{
    /// <summary>The "quit the game?" pop-up; its buttons quit or close it.</summary>
    public SceneObject quitQuestion = null!;

    /// <summary>The shop pop-up over the start screen, when there is one: Escape closes it.</summary>
    public SceneObject? shopScreen;

    protected override void OnCreate() => RunsWhilePaused = true;

    public void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Pause))
        {
            TogglePause();
        }
        if (Input.WindowLoss != WindowLoss.None && AskOnWindowLoss(Input.WindowLoss))
        {
            return;
        }
        if (!Input.GetKeyDown(Key.Escape) || World.Ui.EscapeTaken)
        {
            return;
        }
        UiManager ui = UiManager.Instance;
        if (quitQuestion.ActiveSelf)
        {
            quitQuestion.SetActive(false);
        }
        else if (ui.SettingPopupRef.ActiveSelf)
        {
            ui.OnSettingPressed();
        }
        else if (ui.SettingScreen.ScreenObject.ActiveSelf)
        {
            ui.TapToSettingClose();
        }
        else if (shopScreen is { ActiveSelf: true })
        {
            shopScreen.SetActive(false);
        }
        else if (ui.levelMap is { IsOpen: true } map)
        {
            map.Close();
        }
        else if (GameManager.Instance.currentGameState == GameStat.START)
        {
            World.RequestQuit();
        }
        else
        {
            quitQuestion.SetActive(true);
        }
    }

    /// <summary>
    /// The pause key (a gamepad's Start): in a race it puts the quit question up, or takes it down again. On the
    /// start screen or under another pop-up it does nothing, so it never quits.
    /// </summary>
    private void TogglePause()
    {
        UiManager ui = UiManager.Instance;
        if (quitQuestion.ActiveSelf)
        {
            quitQuestion.SetActive(false);
        }
        else if (!ui.SettingPopupRef.ActiveSelf && !ui.SettingScreen.ScreenObject.ActiveSelf
            && GameManager.Instance.currentGameState != GameStat.START)
        {
            quitQuestion.SetActive(true);
        }
    }

    // A race left running behind another window would be lost unseen, so it waits under the question. Where
    // nothing runs (the start and end screens) or a pop-up already holds the race, there is nothing to stop.
    private bool AskOnWindowLoss(WindowLoss how)
    {
        GameStat state = GameManager.Instance.currentGameState;
        if (World.IsPaused || state is not (GameStat.TRANSITION or GameStat.PLAYING))
        {
            return false;
        }
        quitQuestion.SetActive(true);
        World.Events.Write("pause", EventField.Of("reason", how == WindowLoss.Hidden ? "hidden" : "focus"));
        return true;
    }

    /// <summary>The quit question's QUIT button.</summary>
    public void Quit() => World.RequestQuit();

    /// <summary>The quit question's RESUME button.</summary>
    public void Resume() => quitQuestion.SetActive(false);
}
