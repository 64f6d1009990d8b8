namespace HopPop.Game.Shop;

/// <summary>
/// The looks on sale, cheapest first; a look's index is its bit in <see cref="SkinKeys.OwnedSkins"/> and its
/// number in <see cref="SkinKeys.WornSkin"/>, so looks are only ever added at the end. Content draws them in
/// the same order.
/// </summary>
public static class SkinCatalog
{
    /// <summary>The look every player has from the start.</summary>
    public const int Default = 0;

    public static readonly IReadOnlyList<SkinOffer> Offers =
    [
        new("Sunny", 0),
        new("Mint", 100),
        new("Berry", 250),
        new("Ocean", 500),
        new("Lava", 800),
        new("Frost", 1200),
        new("Bumble", 1800),
        new("Ghost", 2500),
        new("Royal", 3500),
        new("Golden", 5000),
    ];

    public static int Count => Offers.Count;
}
