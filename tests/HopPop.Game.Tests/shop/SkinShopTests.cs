/*
 * Exercises SkinShop.Tap in a loaded game scene: buying, wearing, refusing, and doing nothing once
 * the race has started. A tap's outcome is compared across the returned ShopTap, the backing
 * store, the coin header and the recorded events, which must all agree. The file-backed test swaps
 * in a real store file and counts flushes, to show that a purchase is saved as a single write.
 */
using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Shop;
using HopPop.Game.Tests.Race;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Shop;

public sealed class SkinShopTests
{
    /// <summary>
    /// The coins show the prices: look 3 costs 500, so 500 buys it and 499 is refused; look 1 costs
    /// 1234 - 1134 = 100. A purchase adds bit 1 &lt;&lt; look, turning 1 into 0b1001 for look 3,
    /// while wearing an owned look changes neither coins nor bits.
    /// </summary>
    [Theory]
    // coins, owned bits, tapped look → what it did, coins after, owned bits after, look worn after
    [InlineData(500, 1, 3, ShopAction.Buy, 0, 0b1001, 3)]
    [InlineData(5000, 1, 9, ShopAction.Buy, 0, 0b10_0000_0001, 9)]
    [InlineData(1234, 0b101, 1, ShopAction.Buy, 1134, 0b111, 1)]
    [InlineData(499, 1, 3, ShopAction.Refuse, 499, 1, 0)]
    [InlineData(0, 1, 1, ShopAction.Refuse, 0, 1, 0)]
    [InlineData(0, 0b101, 2, ShopAction.Wear, 0, 0b101, 2)]
    [InlineData(9999, 0b101, 2, ShopAction.Wear, 9999, 0b101, 2)]
    public void A_tap_buys_what_the_coins_allow_wears_what_is_owned_and_refuses_the_rest(
        int coins, int owned, int look, ShopAction action, int coinsAfter, int ownedAfter, int wornAfter)
    {
        // WornSkin is left unseeded, so look 0 is worn at first and a refusal must leave the key
        // absent.
        var s = ShippedScene.Load(seed: store =>
        {
            store.SetInt(PersistKeys.TotalCoins, coins);
            store.SetInt(SkinKeys.OwnedSkins, owned);
        });
        SkinShop shop = Shop(s);
        var worn = new List<int>();
        shop.LookWorn = worn.Add;
        // Counted after loading, so that only writes made by the tap can change it.
        int storeWrites = s.Events.Of("store").Count;

        ShopTap tap = shop.Tap(look)!.Value;

        Assert.Equal(action, tap.Action);
        Assert.Equal(coinsAfter, tap.Coins);
        // With 499 coins for look 3 the shortfall is 500 - 499 = 1.
        Assert.Equal(action == ShopAction.Refuse ? SkinCatalog.Offers[look].Price - coins : 0, tap.Missing);
        Assert.Equal(coinsAfter, s.Backing.GetInt(PersistKeys.TotalCoins, -1));
        Assert.Equal(ownedAfter, s.Backing.GetInt(SkinKeys.OwnedSkins, -1));
        Assert.Equal(wornAfter, shop.Worn);
        Assert.Equal(action == ShopAction.Refuse ? [] : [look], worn);
        // The race banks on top of the header's total: a purchase must have lowered it too.
        Assert.Equal(coinsAfter, ScoreManager.Instance.DisplayCoinHeader);
        Assert.All(s.Ui.CoinTxtHeader, label => Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text));
        if (action == ShopAction.Refuse)
        {
            Assert.Equal(storeWrites, s.Events.Of("store").Count);
            Assert.Equal(-1, s.Backing.GetInt(SkinKeys.WornSkin, -1));
        }
        else
        {
            Assert.Equal(look, s.Backing.GetInt(SkinKeys.WornSkin, -1));
        }

        // A refusal is reported as well, and the event's coins are the balance after the tap.
        RecordedEvent e = Assert.Single(s.Events.Of("shop"));
        Assert.Equal((action.ToString().ToLowerInvariant(), SkinCatalog.Offers[look].Name, SkinCatalog.Offers[look].Price, coinsAfter),
            (e.Text("action"), e.Text("item"), (int)e.Number("price"), (int)e.Number("coins")));
    }

    [Fact]
    public void A_purchase_is_one_write_of_the_store_file_holding_the_coins_and_the_look()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, "store.json");
        // OwnedSkins is absent here, so only the default's bit counts as owned before the
        // purchase.
        File.WriteAllText(path, "{\"ints\": {\"TotalCoins\": 300}, \"floats\": {}}");
        int flushes = 0;
        // The fault hook serves as a flush counter; returning 0 lets the write go through, as the
        // file read at the end relies on.
        var store = new FileKeyValueStore(path, flushFault: () =>
        {
            flushes++;
            return 0;
        });
        var world = new World(new WorldOptions { Seed = 5, Store = store });
        world.LoadScene(GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions { TestLevel = 1 }));
        FrameSteps.Step(world, 1f / 60f);
        SkinShop shop = world.Find("Managers")!.GetComponent<SkinShop>()!;
        // The probe measures how many flushes one write takes. The counter runs from the store's
        // creation, so any write during loading would inflate perWrite and break the doubled total
        // below.
        store.SetInt("Probe", 1);
        int perWrite = flushes;
        Assert.True(perWrite > 0, "the probe's write was not flushed");

        Assert.Equal(ShopAction.Buy, shop.Tap(2)!.Value.Action);

        // Saving coins, ownership and worn look separately would add three writes' worth of
        // flushes instead of one.
        Assert.Equal(2 * perWrite, flushes);
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        System.Text.Json.JsonElement ints = written.RootElement.GetProperty("ints");
        // Look 2 costs 250, leaving 300 - 250 = 50, and its bit joins the default's to give 0b101.
        Assert.Equal((50, 0b101, 2), (ints.GetProperty("TotalCoins").GetInt32(), ints.GetProperty("OwnedSkins").GetInt32(), ints.GetProperty("WornSkin").GetInt32()));
    }

    [Fact]
    public void Once_the_run_has_begun_a_tap_does_nothing()
    {
        var s = ShippedScene.Load(seed: store => store.SetInt(PersistKeys.TotalCoins, 500));
        Assert.True(s.StartRace());

        // 500 coins would cover look 1, so the null comes from the started run; a lack of coins
        // would return a Refuse instead.
        Assert.Null(Shop(s).Tap(1));

        Assert.Equal(500, s.Backing.GetInt(PersistKeys.TotalCoins, -1));
        Assert.Empty(s.Events.Of("shop"));
    }

    private static SkinShop Shop(ShippedScene s) => s.Named("Managers").GetComponent<SkinShop>()!;

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// Inside this class Path means this property, not System.IO.Path. The system adds a unique
        /// suffix to the prefix, so parallel runs don't share a folder.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("hoppop-shop-").FullName;

        /// <summary>
        /// Recursive because the store file is still inside.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
