using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using HopPop.Game.Core;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// The level map through the game's own input path: a script taps LEVELS and a level's tile, and the store
/// and the event log show what that race did. The stored level is 5, so the map holds two rows and stays put.
/// </summary>
public sealed class LevelMapRaceTests
{
    private const int Current = 5;
    // Levels 1, 3 and 4 at 3, 1 and 2 stars, in the same stored int as level 2.
    private const int Neighbours = 3 | 1 << 4 | 2 << 6;
    private const int Level2Shift = 2;

    private static Vector2 Tile(int level) => ScreenLayout.LevelMapList + LevelMapBuilder.Grid.Position(level, offset: 0);

    /// <summary>LEVELS, then a level's tile once the map has popped in; done before the pilot's first look at the start screen.</summary>
    private static string OpenAndTap(int level) => ScriptLines.Tap(0.02, ScreenLayout.LevelsButton) + ScriptLines.Tap(0.4, Tile(level));

    private static TempDirectory Prepared(int level2Best)
    {
        var dir = new TempDirectory();
        int packed = Neighbours | level2Best << Level2Shift;
        dir.Write("store.json", "{\"ints\": {\"CurrentLevelIndex\": " + Current.ToString(CultureInfo.InvariantCulture)
            + ", \"BestStars0\": " + packed.ToString(CultureInfo.InvariantCulture) + "}}");
        return dir;
    }

    private static int StoredStars(TempDirectory dir, int level) =>
        HeadlessGame.StoreInts(dir).GetProperty("BestStars0").GetInt32() >> ((level - 1) * 2) & 3;

    private static List<JsonElement> Writes(List<JsonElement> log, string key) =>
        EventLogFile.OfKind(log, "store").FindAll(e => e.GetProperty("key").GetString() == key);

    private static List<string> Starts(List<JsonElement> log) =>
        EventLogFile.OfKind(log, "analytics").Where(e => e.GetProperty("status").GetString() == "Start").Select(e => e.GetProperty("name").GetString()!).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_won_level_replays_with_a_tap_and_a_win_there_keeps_the_stored_level_and_the_better_stars(int storedBest)
    {
        using TempDirectory dir = Prepared(storedBest);
        string script = dir.Write("map.jsonl", OpenAndTap(2));

        // The pilot races what the map started; one race fits in the run.
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--autoplay", "--seconds", "30");

        // A level starts when it is played: the replay first, the stored level once the replay is over.
        Assert.Equal(["2:UserGameLevelNumber", "5:UserGameLevelNumber"], Starts(log).Take(2));
        Assert.Equal("COMPLETED", HeadlessGame.FirstResult(log));
        JsonElement progress = EventLogFile.OfKind(log, "progress")[0];
        int stars = progress.GetProperty("stars").GetInt32();
        Assert.InRange(stars, 1, 3);
        int best = Math.Max(storedBest, stars);
        Assert.Equal((2, best), (progress.GetProperty("level").GetInt32(), progress.GetProperty("best").GetInt32()));

        // The practice rule: the win stores the larger of the stored level and the next one.
        Assert.Equal(Current, Writes(log, PersistKeys.CurrentLevelIndex)[0].GetProperty("value").GetInt32());
        Assert.Equal(best, StoredStars(dir, 2));
        Assert.Equal((3, 1, 2), (StoredStars(dir, 1), StoredStars(dir, 3), StoredStars(dir, 4)));
        // A result no better than the best writes no stars.
        Assert.Equal(stars > storedBest ? 1 : 0, Writes(log, "BestStars0").Count(e => e.GetProperty("t").GetDouble() <= progress.GetProperty("t").GetDouble()));
    }

    [Fact]
    public void A_loss_on_a_replayed_level_leaves_the_stored_level_and_its_stars()
    {
        using TempDirectory dir = Prepared(level2Best: 2);
        string script = dir.Write("map.jsonl", OpenAndTap(2));

        // Nobody jumps, so the opponent wins.
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--seconds", "45");

        Assert.Equal("OVER", HeadlessGame.FirstResult(log));
        Assert.Equal("2:UserGameLevelNumber", Starts(log)[^1]);
        JsonElement progress = Assert.Single(EventLogFile.OfKind(log, "progress"));
        Assert.Equal((2, 0, 2), (progress.GetProperty("level").GetInt32(), progress.GetProperty("stars").GetInt32(), progress.GetProperty("best").GetInt32()));
        Assert.Empty(Writes(log, PersistKeys.CurrentLevelIndex));
        Assert.Empty(Writes(log, "BestStars0"));
        Assert.Equal(Current, HeadlessGame.StoreInts(dir).GetProperty("CurrentLevelIndex").GetInt32());
        Assert.Equal((3, 2, 1, 2), (StoredStars(dir, 1), StoredStars(dir, 2), StoredStars(dir, 3), StoredStars(dir, 4)));
    }

    [Fact]
    public void A_locked_level_and_the_map_s_backdrop_do_nothing_and_the_current_level_plays_in_the_same_scene()
    {
        using TempDirectory dir = Prepared(level2Best: 1);
        // LEVELS, a locked level, the backdrop under the card, then the current level.
        string script = dir.Write("map.jsonl", OpenAndTap(7)
            + ScriptLines.Tap(0.8, new Vector2(0f, -460f))
            + ScriptLines.Tap(1.2, Tile(Current)));

        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--seconds", "6");

        // Nothing before the last tap started the run: not LEVELS, not the locked tile, not the backdrop.
        JsonElement transition = EventLogFile.OfKind(log, "state")[0];
        Assert.Equal("TRANSITION", transition.GetProperty("to").GetString());
        Assert.True(transition.GetProperty("t").GetDouble() >= 1.2, $"the run started at {transition.GetProperty("t").GetDouble()} s");
        Assert.Equal(["START", "TRANSITION", "PLAYING"], HeadlessGame.States(log));
        Assert.DoesNotContain(EventLogFile.OfKind(log, "scene"), e => e.GetProperty("action").GetString() == "reload");
        Assert.Equal(["5:UserGameLevelNumber"], Starts(log));
        Assert.Empty(EventLogFile.OfKind(log, "store"));
    }
}
