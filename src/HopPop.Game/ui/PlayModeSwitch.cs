using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// The start screen's choice of mode (HOP or AIM) and of the aim-mode opponent. A choice is stored at
/// once and, when it differs from what the scene was built for, rebuilds the scene before the run starts.
/// Bound by content to the switch's buttons.
/// </summary>
public sealed class PlayModeSwitch : Component
{
    /// <summary>What the running scene was built for.</summary>
    public PlayMode currentMode;
    public AimOpponentKind currentOpponent;

    /// <summary>Told of each pick, so a command-line override gives way to the player's own choice.</summary>
    public Action? ModeChosen;
    public Action? OpponentChosen;

    public void ChooseRace() => ChooseMode(PlayMode.Race);

    public void ChooseAim() => ChooseMode(PlayMode.Aim);

    public void ChooseTwin() => ChooseOpponent(AimOpponentKind.Twin);

    public void ChooseSimple() => ChooseOpponent(AimOpponentKind.Simple);

    private void ChooseMode(PlayMode mode)
    {
        if (!AtStart())
        {
            return;
        }
        World.Store.SetInt(ModeKeys.PlayMode, (int)mode);
        ModeChosen?.Invoke();
        if (mode != currentMode)
        {
            World.RequestSceneReload();
        }
    }

    private void ChooseOpponent(AimOpponentKind opponent)
    {
        if (!AtStart())
        {
            return;
        }
        World.Store.SetInt(ModeKeys.AimOpponent, (int)opponent);
        OpponentChosen?.Invoke();
        if (opponent != currentOpponent)
        {
            World.RequestSceneReload();
        }
    }

    // Once the run has begun the scene is not rebuilt under the player.
    private static bool AtStart() => GameManager.Instance.currentGameState == GameStat.START;
}
