/*
 * Puts a character at the win border, over empty space or on the last stretch of the course, then
 * steps the scene and checks the game state that follows. An opponent that crosses the border or a
 * player that falls gives OVER, while a falling opponent gives COMPLETED. The player is never
 * steered, so the results come from the starting positions and the opponent's own jumps.
 */
using System.Numerics;
using HopPop.Game.Core;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>How an aim-mode race ends when an opponent reaches the win border.</summary>
public class AimOutcomeTests
{
    [Theory]
    [InlineData(AimOpponentKind.Twin, false, GameStat.OVER)]
    [InlineData(AimOpponentKind.Simple, false, GameStat.OVER)]
    // Switched off once the player crossed first: its arrival decides nothing.
    [InlineData(AimOpponentKind.Twin, true, GameStat.PLAYING)]
    [InlineData(AimOpponentKind.Simple, true, GameStat.PLAYING)]
    public void The_opponent_reaching_the_border_loses_the_level_for_the_player(AimOpponentKind kind, bool switchedOff, GameStat result)
    {
        var s = AimScene.Playing(opponent: kind, opponentRaces: true);
        if (switchedOff)
        {
            // This must come before the move to the border, or the arrival would already count.
            AimOpponent.SwitchOff(s.Opponent);
        }
        s.Opponent.Transform.Position = new Vector3(AimScene.OpponentX, 1.51f, AimScene.BorderZ);
        s.StepFor(0.2f);
        Assert.Equal(result, s.Game.currentGameState);
    }

    [Theory]
    // Past the end of the bonus floor there is nothing underfoot.
    [InlineData(true, AimOpponentKind.Twin, GameStat.OVER)]
    [InlineData(false, AimOpponentKind.Twin, GameStat.COMPLETED)]
    [InlineData(false, AimOpponentKind.Simple, GameStat.COMPLETED)]
    public void Falling_off_the_course_loses_for_the_player_and_wins_for_the_opponent(bool playerFalls, AimOpponentKind kind, GameStat result)
    {
        var s = AimScene.Playing(opponent: kind, opponentRaces: true, design: scene =>
        {
            var over = new Vector3(0f, 1.51f, 70f);
            Engine.Scene.Transform who = playerFalls ? scene.Player.PlayerMover : scene.Opponent.Transform;
            // Each character keeps to its own lane's x; only the z of 70 takes the floor away.
            who.Position = over with { X = playerFalls ? AimScene.PlayerX : AimScene.OpponentX };
        });
        s.StepUntil(() => s.Game.currentGameState != GameStat.PLAYING, 4f);
        Assert.Equal(result, s.Game.currentGameState);
        Assert.Contains(s.Events.Of("racer"), e => e.Text("action") == "fall" && e.Text("racer") == (playerFalls ? "player" : "opponent"));
        // Only the player's fall is called out.
        Engine.Scene.SceneObject? callout = s.World.Find("CalloutText");
        // After the opponent's fall the callout may be missing or show another text; both compare
        // as false, which is what the case expects.
        Assert.Equal(playerFalls, callout?.GetComponent<Engine.UI.UiText>()?.Text == "FELL!");
    }

    [Theory]
    [InlineData(AimOpponentKind.Twin)]
    [InlineData(AimOpponentKind.Simple)]
    public void Left_alone_each_opponent_races_over_the_border(AimOpponentKind kind)
    {
        var s = AimScene.Playing(AimScene.Balloon("opponent", 5f) + "," + AimScene.Balloon("opponent", 10f), kind, design: scene =>
            scene.Opponent.Transform.Position = new Vector3(AimScene.OpponentX, 1.51f, 34f), opponentRaces: true);
        // The opponent starts at z 34, 8 units short of the border, with both balloons behind it.
        // The player stands still, so OVER can only come from the opponent's crossing.
        s.StepUntil(() => s.Game.currentGameState != GameStat.PLAYING, 12f);
        Assert.Equal(GameStat.OVER, s.Game.currentGameState);
    }
}
