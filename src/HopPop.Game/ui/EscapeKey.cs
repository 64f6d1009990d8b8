using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// Escape in the race scene, one step at a time: an open pop-up closes (the quit question, the tuning
/// panel, the settings, the level map); on the start screen the game quits; anywhere else it asks first. An Escape that
/// cancelled a text field's edit does nothing more. Runs while a pop-up pauses the race.
/// </summary>
public sealed class EscapeKey : Component, IUpdates
{
    /// <summary>The "quit the game?" pop-up; its buttons quit or close it.</summary>
    public SceneObject quitQuestion = null!;

    protected override void OnCreate() => RunsWhilePaused = true;

    public void OnUpdate()
    {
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

    /// <summary>The quit question's QUIT button.</summary>
    public void Quit() => World.RequestQuit();

    /// <summary>The quit question's RESUME button.</summary>
    public void Resume() => quitQuestion.SetActive(false);
}
