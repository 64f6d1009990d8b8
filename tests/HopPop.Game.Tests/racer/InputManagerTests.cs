/*
 * Checks what a pointer drag does in each game state, and to which racer. The tests build a
 * RaceScene that is either playing or at the start screen, then send a drag through pressed and
 * stepped frames or straight into DragInput. The result is read from the player's charge, the game
 * state and the number of logged drag lines, which shows whether the drag was taken at all.
 */
using System.Numerics;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Racer;

public class InputManagerTests
{
    [Theory]
    [InlineData(-0.19f, false)]
    [InlineData(-0.21f, true)]
    [InlineData(-0.4f, true)]
    public void While_playing_only_drags_of_at_least_0_2_charge_the_player(float y, bool charges)
    {
        var s = RaceScene.Playing();

        // The moved pointer is held for two frames and each adds its drag, so -0.21 charges 0.42
        // and -0.4 charges 0.8, still below the maximum of 1 where a lost frame could hide.
        s.PlayerPress();
        s.Step(i => i.MovePointer(RaceScene.PressAt + new Vector2(0f, -y * RaceScene.StickPixels)));
        s.Step();

        Assert.True(s.Player.clicked);
        Assert.Equal(charges ? -2f * y : 0f, s.Player.jumpTimer, 4);
        Assert.Equal(charges ? 2 : 0, s.Log.CountStartingWith("draging Mag"));
        Assert.False(s.Opponent.clicked);
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
    }

    [Theory]
    [InlineData(-0.1f, GameStat.START)]
    [InlineData(-0.11f, GameStat.TRANSITION)]
    public void At_the_start_screen_a_drag_above_0_1_starts_the_run(float y, GameStat after)
    {
        var s = RaceScene.AtStart();

        s.InputFront.DragInput(new Vector2(0f, y));

        Assert.Equal(after, s.Game.currentGameState);
        // The line is logged on both sides of the threshold, so -0.1 is received but too small to
        // start.
        Assert.Equal(1, s.Log.CountStartingWith("draging Mag"));
        Assert.False(s.Player.clicked);
    }

    [Theory]
    [InlineData(GameStat.TRANSITION)]
    [InlineData(GameStat.OVER)]
    [InlineData(GameStat.COMPLETED)]
    public void In_other_states_a_drag_does_nothing(GameStat state)
    {
        var s = RaceScene.AtStart();
        s.Game.currentGameState = state;

        s.InputFront.DragInput(new Vector2(0f, -1f));

        Assert.Equal(state, s.Game.currentGameState);
        Assert.False(s.Player.clicked);
        Assert.Equal(0, s.Log.CountStartingWith("draging Mag"));
    }

    [Fact]
    public void A_drag_without_the_racers_own_press_charges_nothing()
    {
        var s = RaceScene.Playing();

        // The press came before the race, so the racer never took it.
        s.Game.currentGameState = GameStat.TRANSITION;
        s.PlayerPress();
        s.Game.currentGameState = GameStat.PLAYING;
        // A drag of 0.8 is far above the launch limit, so only the missing press can keep the
        // racer down.
        s.PlayerDrag(0.8f);
        s.PlayerRelease();

        Assert.False(s.Player.clicked);
        Assert.Equal(0f, s.Player.jumpTimer);
        Assert.Equal(0, s.Player.currentState);
        Assert.Equal(0f, s.PlayerBody.Velocity.Y, 3);
    }

    [Fact]
    public void The_drag_line_carries_the_vector()
    {
        var s = RaceScene.Playing();

        s.InputFront.DragInput(new Vector2(0.25f, -0.5f));

        Assert.Equal(1, s.Log.Count("draging Mag(0.25, -0.50)"));
    }
}
