using HopPop.Engine.Diagnostics;
using HopPop.Engine.Services;
using HopPop.Game.Core;

namespace HopPop.Content.GameScene;

/// <summary>
/// The mode and opponent a scene is built for: the command line's while it stands, else the store's. The
/// player's own pick on the start screen ends the command line's say for the rest of the process.
/// </summary>
public sealed class ModeChoice
{
    private PlayMode? _mode;
    private AimOpponentKind? _opponent;

    public ModeChoice(PlayMode? mode, AimOpponentKind? opponent)
    {
        _mode = mode;
        _opponent = opponent;
    }

    public PlayMode Mode(IKeyValueStore store, DebugLog log) => _mode ?? ModeKeys.ReadMode(store, log);

    public AimOpponentKind Opponent(IKeyValueStore store, DebugLog log) => _opponent ?? ModeKeys.ReadOpponent(store, log);

    public void PlayerChoseMode() => _mode = null;

    public void PlayerChoseOpponent() => _opponent = null;
}
