using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// Starts the run at the scene's first frame instead of waiting for a tap: the player already chose this
/// level on the level map. Its work done, it switches itself off.
/// </summary>
public sealed class StartAtOnce : Component, IUpdates
{
    public void OnUpdate()
    {
        Enabled = false;
        if (GameManager.Instance.currentGameState == GameStat.START)
        {
            UiManager.Instance.TapToPlay();
        }
    }
}
