using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

/// <summary>The hop race's win card after a win on the shipped first level, played through the pointer.</summary>
public class WinCardTests
{
    [Fact]
    public void The_win_card_shows_the_balloons_popped_and_the_multiplier_that_paid()
    {
        var s = ShippedScene.Load();
        Assert.True(s.StartRace());
        // Platform to platform, then full charges over the border and into the bonus row.
        for (int jump = 0; jump < 12 && s.State == GameStat.PLAYING; jump++)
        {
            s.Jump(jump < 8 ? 0.84f : 1f);
            s.WaitForLanding();
        }
        Assert.Equal(GameStat.COMPLETED, s.State);
        s.StepFor(3f);

        // This run pops six of the level's seven balloons, for a ladder score of 20, and meets the ×4.
        Assert.Single(s.World.Instances.Get<LevelDetails>()!.playerballoonTrans);
        Assert.Equal("6", Text(s, "BalloonPopText"));
        Assert.Equal("of 7", Text(s, "BalloonTotalText"));
        Assert.Equal("20", Text(s, "LadderScoreText"));
        Assert.Equal("x4", Text(s, "MultiplierText"));
        Assert.Equal("80", Text(s, "WinCoinsText"));
    }

    private static string Text(ShippedScene s, string name) => s.Named(name).GetComponent<UiText>()!.Text;
}
