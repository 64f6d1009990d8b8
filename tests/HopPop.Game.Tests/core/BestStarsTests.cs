using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Core;

public sealed class BestStarsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hoppop-stars-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Each row: the results offered to one level in turn, and the best after each.
    public static TheoryData<int, int[], int[]> Results => new()
    {
        { 1, [1, 3, 2, 0], [1, 3, 3, 3] },
        { 16, [2, 1, 3], [2, 2, 3] },     // the top bits of the first key: the int goes negative
        { 17, [0, 2], [0, 2] },           // the first level of the second key
        { 9_999, [3, 1], [3, 3] },
        { 2, [5, -1], [3, 3] },           // out of range, clamped
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_best_never_goes_down_and_the_neighbours_keep_theirs(int level, int[] offered, int[] best)
    {
        var store = new MemoryKeyValueStore();
        // Every other level of the level's own key and the next ones at 3: a slip of a bit would show.
        for (int other = Math.Max(1, level - 20); other <= level + 20; other++)
        {
            if (other != level)
            {
                BestStars.Offer(store, other, 3 - other % 2);
            }
        }

        for (int i = 0; i < offered.Length; i++)
        {
            Assert.Equal(best[i], BestStars.Offer(store, level, offered[i]));
            Assert.Equal(best[i], BestStars.Get(store, level));
        }
        for (int other = Math.Max(1, level - 20); other <= level + 20; other++)
        {
            if (other != level)
            {
                Assert.Equal(3 - other % 2, BestStars.Get(store, other));
            }
        }
    }

    [Fact]
    public void Only_a_better_result_writes_and_levels_without_a_place_write_nothing()
    {
        var store = new CountingStore();
        BestStars.Offer(store, 5, 2);
        BestStars.Offer(store, 5, 2);
        BestStars.Offer(store, 5, 1);
        BestStars.Offer(store, 5, 0);
        Assert.Equal(1, store.Writes);

        foreach (int level in new[] { 0, -3, BestStars.MaxLevel + 1, int.MaxValue })
        {
            Assert.Equal(0, BestStars.Offer(store, level, 3));
            Assert.Equal(0, BestStars.Get(store, level));
        }
        Assert.Equal(1, store.Writes);
        Assert.Equal(["BestStars0"], store.Written[0]);
    }

    [Theory]
    [InlineData(10_000)]
    [InlineData(BestStars.MaxLevel)]
    public void A_player_far_on_keeps_a_small_store_that_reads_back_whole(int reached)
    {
        string path = Path.Combine(_dir, "store.json");
        var store = new FileKeyValueStore(path, null, PersistKeys.All);
        using (store.Batch())
        {
            store.SetInt(PersistKeys.CurrentLevelIndex, reached);
            store.SetInt(PersistKeys.TotalCoins, int.MaxValue);
            // 2, 2, 2 … packs to the longest number an int is written as (-1431655766).
            for (int level = 1; level < reached; level++)
            {
                BestStars.Offer(store, level, 2);
            }
        }

        long bytes = new FileInfo(path).Length;
        Assert.True(bytes < 64 * 1024, $"store.json is {bytes} bytes at level {reached}");

        var reports = new List<string>();
        var again = new FileKeyValueStore(path, reports.Add, PersistKeys.All);
        Assert.Empty(reports);
        Assert.Equal(2, BestStars.Get(again, 1));
        Assert.Equal(2, BestStars.Get(again, reached - 1));
        Assert.Equal(0, BestStars.Get(again, reached));
    }
}
