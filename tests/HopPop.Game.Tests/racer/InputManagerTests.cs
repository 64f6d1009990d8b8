using System.Numerics;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Racer;

public class InputManagerTests
{
    [Theory]
    [InlineData(-0.19f, false)]
    [InlineData(-0.2f, true)]
    [InlineData(-0.6f, true)]
    public void While_playing_only_drags_of_at_least_0_2_charge_the_player(float y, bool charges)
    {
        var s = RaceScene.Playing();

        // The first report makes the press, the second charges.
        s.InputFront.DragInput(new Vector2(0f, y));
        s.InputFront.DragInput(new Vector2(0f, y));

        Assert.Equal(charges, s.Player.clicked);
        Assert.Equal(charges ? -y : 0f, s.Player.jumpTimer, 5);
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
    public void The_drag_line_carries_the_vector()
    {
        var s = RaceScene.Playing();

        s.InputFront.DragInput(new Vector2(0.25f, -0.5f));

        Assert.Equal(1, s.Log.Count("draging Mag(0.25, -0.50)"));
    }
}
