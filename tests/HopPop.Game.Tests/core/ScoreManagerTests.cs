/*
 * Checks that ScoreManager keeps the banked coin total in the store while the header shows a copy
 * of it. Start seeds the store, builds the scene and steps once, which loads the header; after
 * that the header changes when UpdateCurrentCoins is called, not when the total does.
 */
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Core;

public class ScoreManagerTests
{
    /// <summary>
    /// A null amount passes no seed at all, so the key is missing from the store, which is a
    /// different case from a stored 0.
    /// </summary>
    private static (CoreScene Scene, ScoreManager Score) Start(int? storedCoins)
    {
        var scene = new CoreScene(storedCoins is int coins ? store => store.SetInt("TotalCoins", coins) : null);
        ScoreManager score = null!;
        scene.Load(w => score = w.CreateObject("Score").AddComponent<ScoreManager>());
        scene.Step();
        return (scene, score);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(40, 40)]
    // A total below zero is damage from outside and counts as none.
    [InlineData(-40, 0)]
    public void The_header_count_is_loaded_from_the_banked_total_before_the_first_frame(int? stored, int expected)
    {
        (_, ScoreManager score) = Start(stored);

        Assert.Equal(expected, score.TotalCoins);
        Assert.Equal(expected, score.DisplayCoinHeader);
        Assert.Equal(0, score.DisplayCoinScreens);
        Assert.Equal(0, score._ballonPopCount);
    }

    [Fact]
    public void The_total_is_written_through_at_once_and_never_cached()
    {
        (CoreScene scene, ScoreManager score) = Start(10);

        score.TotalCoins = 55;
        Assert.Equal(55, scene.Backing.GetInt("TotalCoins", -1));
        // Exactly one entry means that start-up wrote nothing and that the setter wrote once. The
        // journal holds the value as text.
        var write = Assert.Single(scene.Journal.OfKind("store"));
        Assert.Equal(("TotalCoins", "55"), (write["key"], write["value"]));

        // Another writer (the banking of an earlier scene) is seen on the next read.
        scene.Backing.SetInt("TotalCoins", 70);
        Assert.Equal(70, score.TotalCoins);
        // The header still shows the 10 from start-up, although the total has since been 55 and
        // then 70.
        Assert.Equal(10, score.DisplayCoinHeader);
        score.UpdateCurrentCoins();
        Assert.Equal(70, score.DisplayCoinHeader);
    }
}
