using System.Numerics;

namespace HopPop.Content.Shop;

/// <summary>
/// Where the shop's controls sit, canvas pixels (540×960, origin at the centre, y up). The SHOP button takes the
/// left half of a row between the title and the racers; the right half is left free for a second button.
/// </summary>
public static class ShopLayout
{
    public const string ShopButtonName = "ShopButton";
    public const string ShopScreenName = "ShopScreen";
    public const string CloseButtonName = "ShopCloseButton";

    public static readonly Vector2 ShopButton = new(-96f, 86f);
    public static readonly Vector2 ShopButtonSize = new(168f, 64f);

    public static readonly Vector2 CardSize = new(500f, 884f);
    public static readonly Vector2 Title = new(0f, 392f);
    public static readonly Vector2 Coins = new(0f, 332f);
    public static readonly Vector2 Message = new(0f, -314f);
    public static readonly Vector2 CloseButton = new(0f, -382f);
    public static readonly Vector2 TileSize = new(224f, 112f);

    // Inside a tile's face: the portrait on the left; name, price and status stacked on the right.
    public static readonly Vector2 TilePortrait = new(-60f, -2f);
    public static readonly Vector2 TileName = new(46f, 26f);
    public static readonly Vector2 TilePrice = new(46f, -6f);
    public const float TileStatusOwned = -8f;
    public const float TileStatusNeed = -34f;

    private const float TileColumn = 118f;
    private const float FirstRow = 250f;
    private const float RowStep = 122f;

    /// <summary>Where look <paramref name="index"/>'s tile sits: two columns, cheapest first, left to right.</summary>
    public static Vector2 Tile(int index) => new(index % 2 == 0 ? -TileColumn : TileColumn, FirstRow - RowStep * (index / 2));
}
