using System.Globalization;
using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Shop;

/// <summary>One look's tile in the shop: its face shows whether it is worn, owned, for sale, or how many coins it still needs.</summary>
public sealed class ShopTile : Component
{
    private static readonly ColorRgba WornFace = ColorRgba.FromBytes(190, 240, 170);
    private static readonly ColorRgba OwnedFace = ColorRgba.FromBytes(255, 252, 246);
    private static readonly ColorRgba SaleFace = ColorRgba.FromBytes(255, 232, 160);
    private static readonly ColorRgba DearFace = ColorRgba.FromBytes(214, 216, 230);
    private static readonly ColorRgba WornText = ColorRgba.FromBytes(50, 150, 60);

    internal UiImage Lip = null!;
    internal UiImage Face = null!;
    internal SceneObject PriceRow = null!;
    internal UiText Price = null!;
    internal UiText Status = null!;

    public int Index { get; internal set; }

    /// <summary>What the tile says besides the name and price: "WORN", "OWNED", "need N" or nothing.</summary>
    public string StatusText => Status.Text;

    public void Show(bool worn, bool owned, int price, int coins)
    {
        PriceRow.SetActive(!worn && !owned);
        Price.SetNumber(price);
        UiRect place = Status.SceneObject.GetComponent<UiRect>()!;
        // Owned looks say so in the price's place; a look still too dear says what is missing under its price.
        place.AnchoredPosition = new Vector2(place.AnchoredPosition.X, worn || owned ? ShopLayout.TileStatusOwned : ShopLayout.TileStatusNeed);
        Status.FontSize = worn || owned ? 26f : 21f;
        ColorRgba face;
        if (worn)
        {
            (face, Status.Text, Status.Color) = (WornFace, "WORN", WornText);
        }
        else if (owned)
        {
            (face, Status.Text, Status.Color) = (OwnedFace, "OWNED", ScreenColors.Muted);
        }
        else if (coins >= price)
        {
            (face, Status.Text) = (SaleFace, "");
        }
        else
        {
            (face, Status.Text, Status.Color) = (DearFace, "need " + (price - coins).ToString(CultureInfo.InvariantCulture), ScreenColors.Lose);
        }
        Face.Color = face;
        Lip.Color = ScreenColors.Shade(face, ScreenColors.LipShade);
    }
}
