/*
 * Opens the level map in a loaded race scene and checks what it shows, how it scrolls and what a
 * press on a tile starts. Opened seeds the store, loads the scene and opens the map by its button.
 * TileAt then works out a tile's place from the list's present scroll offset, so ask for it again
 * after a scroll. Click takes canvas points, while TapScreen and the raw pointer calls take screen
 * points, converted with ToScreen where needed. A scene load count still at 1 means that no level
 * was started in a new scene.
 */
using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine.Input;
using HopPop.Engine.Maths;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Tests.Race;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

/// <summary>The level map in the race scene as the game builds it, worked only through the pointer, the wheel and the keys.</summary>
public sealed class LevelMapTests
{
    /// <summary>
    /// Taken from the builder, so the positions worked out here follow a change to the map's
    /// layout.
    /// </summary>
    private static readonly LevelGrid Grid = LevelMapBuilder.Grid;

    // A best for every won level that tells neighbours apart: 1, 2, 3, 0, 1, …
    private static int BestOf(int level) => level % 4;

    /// <summary>
    /// Bests are seeded for at most the 40 levels before the current one: 9,960 to 9,999 for level
    /// 10,000, and none for level 1, where the loop doesn't run. That covers the tiles on show when
    /// the map opens without thousands of writes.
    /// </summary>
    private static ShippedScene Opened(int current)
    {
        ShippedScene s = ShippedScene.Load(testLevel: null, seed: store =>
        {
            store.SetInt(PersistKeys.CurrentLevelIndex, current);
            for (int level = Math.Max(1, current - 40); level < current; level++)
            {
                BestStars.Offer(store, level, BestOf(level));
            }
        });
        s.StepFor(ScreenLayout.SettleSeconds);
        s.Click(ScreenLayout.LevelsButton);
        s.StepFor(ScreenLayout.SettleSeconds);
        Assert.True(s.Ui.levelMap!.IsOpen);
        return s;
    }

    private static LevelMap Map(ShippedScene s) => s.Ui.levelMap!;

    /// <summary>Where a level's tile is on the canvas now.</summary>
    private static Vector2 TileAt(ShippedScene s, int level) => ScreenLayout.LevelMapList + Grid.Position(level, Map(s).list.Offset);

    /// <summary>The tiles on show, by level: those whose middle is inside the list, so not under its head or foot.</summary>
    private static SortedDictionary<int, LevelMapTile> Shown(ShippedScene s)
    {
        // Sorted, so the keys compare directly with a range of levels. Add throws on a repeated
        // key, so two visible tiles for one level fail the test.
        var shown = new SortedDictionary<int, LevelMapTile>();
        foreach (LevelMapTile tile in Map(s).tiles)
        {
            if (tile.SceneObject.ActiveInHierarchy && MathF.Abs(tile.Transform.LocalPosition.Y) < Grid.ViewHeight * 0.5f)
            {
                shown.Add(tile.Level, tile);
            }
        }
        return shown;
    }

    private static int LitStars(LevelMapTile tile) => tile.stars.Count(star => star.Color == tile.litStar);

    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(6, 1, 12)]
    [InlineData(40, 25, 44)]
    [InlineData(10_000, 9_985, 10_004)]
    public void The_map_opens_on_the_current_level_with_each_won_one_s_best_stars_and_a_few_locked_after(int current, int first, int last)
    {
        ShippedScene s = Opened(current);

        SortedDictionary<int, LevelMapTile> shown = Shown(s);
        Assert.Equal(Enumerable.Range(first, last - first + 1), shown.Keys);
        foreach ((int level, LevelMapTile tile) in shown)
        {
            LevelTileState expected = level < current ? LevelTileState.Won : level == current ? LevelTileState.Current : LevelTileState.Locked;
            Assert.Equal(expected, tile.State);
            // Level 4 or 8 has a best of 0: its star row is on show with no star lit, unlike a
            // current or locked level, whose row is hidden.
            Assert.Equal(level < current ? BestOf(level) : 0, LitStars(tile));
            Assert.Equal(expected == LevelTileState.Won, tile.starRow.ActiveSelf);
            Assert.Equal(expected == LevelTileState.Current, tile.playMark.ActiveSelf);
            Assert.Equal(expected == LevelTileState.Locked, tile.lockMark.ActiveSelf);
            // A press on the tile's middle lands on the tile.
            Assert.Same(tile.SceneObject, s.World.Ui.HitTest(TileAt(s, level))?.SceneObject);
        }
        // At least three levels follow the current one, and the last row is then filled. With four
        // columns, level 6 needs tiles up to 9, and the row ends at 12, six further on.
        Assert.InRange(last - current, 3, 3 + Grid.Columns - 1);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_through_every_level_with_the_same_few_tiles()
    {
        ShippedScene s = Opened(10_000);
        int pool = Map(s).tiles.Length;
        Vector2 middle = ScreenLayout.ToScreen(ScreenLayout.LevelMapList);

        // All the way up: a wheel turned away from the player.
        s.Step(i =>
        {
            i.MovePointer(middle);
            i.TurnWheel(3_000f);
        });
        // The one big turn ends at exactly 0, so the list stops at its top and doesn't run past
        // it.
        Assert.Equal(0.0, Map(s).list.Offset);
        Assert.Equal(Enumerable.Range(1, 20), Shown(s).Keys);

        // A finger pulling up two rows brings levels 9 to 28.
        s.Step(i =>
        {
            i.MovePointer(middle);
            i.PressPointer();
        });
        // Eight moves of a quarter row each add up to two rows, or eight levels in four columns,
        // so the first level on show goes from 1 to 9.
        for (int step = 1; step <= 8; step++)
        {
            s.Step(i => i.MovePointer(middle - new Vector2(0f, Grid.CellHeight * 2f * step / 8f)));
        }
        s.Step(i => i.ReleasePointer());
        Assert.Equal(Enumerable.Range(9, 20), Shown(s).Keys);
        Assert.Equal(pool, Map(s).tiles.Length);
        Assert.Equal(1, s.World.SceneLoadCount);
    }

    [Fact]
    public void A_drag_from_a_won_level_a_locked_level_and_the_backdrop_play_nothing_and_Escape_closes_the_map()
    {
        ShippedScene s = Opened(40);
        // With 40 as the current level, 42 is locked.
        s.Click(TileAt(s, 42));
        s.TapScreen(new Vector2(270f, 950f));
        double before = Map(s).list.Offset;

        Vector2 won = ScreenLayout.ToScreen(TileAt(s, 30));
        s.Step(i =>
        {
            i.MovePointer(won);
            i.PressPointer();
        });
        s.Step(i => i.MovePointer(won + new Vector2(0f, 40f)));
        s.Step(i => i.MovePointer(won + new Vector2(0f, 90f)));
        // Back over the tile it began on: still a scroll, no tap.
        s.Step(i => i.MovePointer(won + new Vector2(0f, 10f)));
        s.Step(i => i.ReleasePointer());
        // The list follows the pointer's net way, not the sum of its moves: down 40, down to 90
        // and back to 10 leaves the offset 10 lower.
        Assert.Equal(before - 10.0, Map(s).list.Offset, 3);

        // The wait gives a wrongly started level time to show itself in the state or the load
        // count.
        s.StepFor(0.5f);
        Assert.True(Map(s).IsOpen);
        Assert.Equal((GameStat.START, 1), (s.State, s.World.SceneLoadCount));

        // Escape on the bare start screen would quit, so the open map has to take the key first.
        s.Key(Key.Escape);
        Assert.False(Map(s).IsOpen);
        Assert.False(s.World.QuitRequested);
        Assert.Equal(GameStat.START, s.State);
    }

    [Fact]
    public void The_current_level_plays_in_this_scene_with_one_tap()
    {
        ShippedScene s = Opened(5);

        s.Click(TileAt(s, 5));

        Assert.False(Map(s).IsOpen);
        Assert.Equal(GameStat.TRANSITION, s.State);
        Assert.True(s.StepUntil(() => s.State == GameStat.PLAYING, 5f));
        Assert.Equal(1, s.World.SceneLoadCount);
    }

    [Fact]
    public void A_won_level_plays_once_in_a_scene_built_for_it_under_the_practice_rule()
    {
        ShippedScene s = Opened(5);

        s.Click(TileAt(s, 2));
        // The tap only asks for the level; the new scene is counted once a frame has been stepped.
        s.Step();

        Assert.Equal(2, s.World.SceneLoadCount);
        LevelManager levels = s.World.Instances.Get<LevelManager>()!;
        Assert.Equal((true, 2), (levels.isLevelTest, levels.LevelTestNumber));
        Assert.Contains(s.Events.Of("analytics"), e => e.Text("name") == "2:UserGameLevelNumber");
        // It starts without a tap.
        Assert.True(s.StepUntil(() => s.State == GameStat.PLAYING, 5f));

        // The win sequence is run directly, without racing to the finish. As a practice win it
        // must leave the stored level at 5, not move it on.
        s.Player.StartSequence(s.Ui.GameWinScreenOn());
        Assert.Equal(5, s.Backing.GetInt(PersistKeys.CurrentLevelIndex, 0));
        Assert.Equal(0, s.Backing.GetInt(PersistKeys.Lose, -1));

        // CONTINUE: the next scene is the stored level's again, waiting for a tap.
        s.StepFor(2f);
        s.Click(ScreenLayout.ContinueButton);
        Assert.True(s.StepUntil(() => s.World.SceneLoadCount == 3, 10f));
        s.StepFor(1f);
        // Looked up again after the load, so that the values checked are those of the new scene.
        levels = s.World.Instances.Get<LevelManager>()!;
        Assert.Equal((false, 5), (levels.isLevelTest, levels.CurrentLevelIndex));
        Assert.Equal(GameStat.START, s.State);
    }
}
