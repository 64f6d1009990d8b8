using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>
/// The racers of aim mode: the player's arc-aiming character, the chosen opponent, and the starter that
/// sets the opponent going once the countdown ends. The game manager's hop racers stay empty.
/// </summary>
public static class AimRaceBuilder
{
    public static PlayerFlipControl Build(World world, AimOpponentKind opponent, float playerLaneX, float opponentLaneX, Skins.SkinLook? look = null)
    {
        PlayerFlipControl player = AimPlayerBuilder.Build(world, playerLaneX, look);
        SceneObject rival = AimOpponentBuilder.Build(world, opponentLaneX, opponent);
        player.Aiplayer = rival;
        world.CreateObject("AimRaceStart").AddComponent<AimRaceStart>().Aiplayer = rival;
        return player;
    }
}
