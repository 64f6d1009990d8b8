/*
 * Checks how the worn look is read from stored values, and the shape of the price catalogue. The
 * first test seeds an in-memory store, calls SkinKeys.ReadWorn with a world's log, and inspects
 * both the returned look and the warnings caught by an event tape. The second walks
 * SkinCatalog.Offers for price order and distinct names.
 */
using HopPop.Engine;
using HopPop.Engine.Services;
using HopPop.Game.Shop;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Shop;

public sealed class SkinKeysTests
{
    /// <summary>
    /// Bit n of the owned value stands for look n, so 0b0110 owns looks 1 and 2 but not 3. The
    /// value -1 sets every bit, which makes look 9 owned while 10 still fails because no such look
    /// exists. These rows therefore pin the catalogue to ten looks.
    /// </summary>
    [Theory]
    // owned bits as stored (null: none), worn as stored (null: none), the look worn, a warning naming it
    [InlineData(null, null, 0, null)]
    [InlineData(null, 0, 0, null)]
    [InlineData(0b1000, 3, 3, null)]
    // The default's bit is counted whether stored or not; bits of looks that do not exist are ignored.
    [InlineData(0, 0, 0, null)]
    [InlineData(-1, 9, 9, null)]
    [InlineData(0b0110, 3, 0, "\"WornSkin\" 3 (Ocean) is not owned")]
    [InlineData(null, 5, 0, "\"WornSkin\" 5 (Frost) is not owned")]
    [InlineData(-1, 10, 0, "\"WornSkin\" 10 names no look")]
    [InlineData(-1, -2, 0, "\"WornSkin\" -2 names no look")]
    public void The_stored_look_is_worn_only_when_it_is_one_the_player_owns(int? owned, int? worn, int expected, string? warning)
    {
        var store = new MemoryKeyValueStore();
        // A null leaves the key out of the store, which is a different case from a stored 0.
        if (owned is int o)
        {
            store.SetInt(SkinKeys.OwnedSkins, o);
        }
        if (worn is int w)
        {
            store.SetInt(SkinKeys.WornSkin, w);
        }
        var world = new World();
        var tape = new EventTape();
        // The sink has to be attached before the read, or its warnings would go unrecorded.
        world.Events.AddSink(tape);

        Assert.Equal(expected, SkinKeys.ReadWorn(store, world.Log));

        List<string> warnings = tape.Of("log").FindAll(e => e.Text("level") == "warning").ConvertAll(e => e.Text("text"));
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Single also fails on a second warning, so one bad value gives exactly one message.
            Assert.Contains(warning, Assert.Single(warnings));
            Assert.EndsWith("wearing Sunny", warnings[0]);
        }
        // Reading puts nothing right behind the player's back.
        Assert.Equal(worn ?? -99, store.GetInt(SkinKeys.WornSkin, -99));
    }

    [Fact]
    public void The_catalogue_starts_free_and_rises_from_about_100_to_about_5000_coins_with_a_name_each()
    {
        IReadOnlyList<SkinOffer> offers = SkinCatalog.Offers;
        Assert.InRange(offers.Count, 9, 31);
        Assert.Equal(0, offers[SkinCatalog.Default].Price);
        Assert.InRange(offers[1].Price, 50, 150);
        Assert.InRange(offers[^1].Price, 4000, 6000);
        // Starts at 2 because look 1 has no paid look before it; equal prices fail too.
        for (int i = 2; i < offers.Count; i++)
        {
            Assert.True(offers[i].Price > offers[i - 1].Price, $"{offers[i].Name} is not dearer than {offers[i - 1].Name}");
        }
        Assert.Equal(offers.Count, offers.Select(o => o.Name.ToUpperInvariant()).Distinct().Count());
    }
}
