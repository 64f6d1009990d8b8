using HopPop.Engine.Diagnostics;
using HopPop.Engine.Services;

namespace HopPop.Game.Core;

/// <summary>
/// The stored choice of mode and aim-mode opponent, beside the entries every mode shares. A stored
/// number that names no choice falls back to the default with a warning; nothing is overwritten.
/// </summary>
public static class ModeKeys
{
    public const string PlayMode = "PlayMode";
    public const int PlayModeDefault = (int)Core.PlayMode.Race;
    public const string AimOpponent = "AimOpponent";
    public const int AimOpponentDefault = (int)AimOpponentKind.Twin;

    public static PlayMode ReadMode(IKeyValueStore store, DebugLog? log = null)
    {
        int value = store.GetInt(PlayMode, PlayModeDefault);
        if (value is (int)Core.PlayMode.Race or (int)Core.PlayMode.Aim)
        {
            return (PlayMode)value;
        }
        log?.Warning("Stored \"" + PlayMode + "\" " + value + " names no mode; playing the main race");
        return (PlayMode)PlayModeDefault;
    }

    public static AimOpponentKind ReadOpponent(IKeyValueStore store, DebugLog? log = null)
    {
        int value = store.GetInt(AimOpponent, AimOpponentDefault);
        if (value is (int)AimOpponentKind.Twin or (int)AimOpponentKind.Simple)
        {
            return (AimOpponentKind)value;
        }
        log?.Warning("Stored \"" + AimOpponent + "\" " + value + " names no opponent; racing the twin");
        return (AimOpponentKind)AimOpponentDefault;
    }
}
