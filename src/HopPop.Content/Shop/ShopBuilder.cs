/*
 * Adds the skin shop to screens that already exist: a button on the start screen, a pop-up beside
 * it on the same canvas, and a portrait on the win card. Build wires these together, BuildPopUp
 * makes the ShopView with its card, and BuildTile makes one tile per offer. A tap goes from tile
 * to ShopView.Tap with the tile's index, and the shop's LookWorn callback then passes the worn
 * look to the character and the portrait.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Content.Screens;
using HopPop.Content.Skins;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Shop;
using HopPop.Game.Ui;

namespace HopPop.Content.Shop;

/// <summary>
/// The SHOP button on the start screen, the shop pop-up it opens (a tile per look, the coins, CLOSE), and the
/// portrait of the worn look on the win card. Wearing a look re-dresses the character and the portrait at once.
/// </summary>
public static class ShopBuilder
{
    private const float TilePortrait = 84f;
    private const float WinPortrait = 96f;
    // On the win card's top edge, the feet on the rim: card-local pixels.
    private static readonly Vector2 WinPortraitAt = new(0f, 338f);

    /// <summary>
    /// Needs ui.StartScreen and ui.GameWinScreen to be set already. It does not dress the wearer in
    /// the current look; that happens only when LookWorn is called.
    /// </summary>
    public static ShopView Build(World world, UiManager ui, SkinShop shop, WornLook wearer)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(wearer);
        Transform start = ui.StartScreen.ScreenObject.Transform;
        Transform canvas = start.Parent ?? throw new ArgumentException("The start screen is not on a canvas.", nameof(ui));

        // Built before the button, whose click handler is view.Open. Its parent is the canvas, so
        // switching the start screen off does not hide it.
        ShopView view = BuildPopUp(world, canvas, shop);
        UiButton open = UiBuild.TextButton(world, ShopLayout.ShopButtonName, start, ShopLayout.ShopButton, ShopLayout.ShopButtonSize,
            ScreenColors.Continue, "SHOP", 36f, view.Open);
        // Added after the caption, which therefore stays child 0 of the face; the lookup below
        // relies on that order.
        UiBuild.Icon(world, "ShopCoin", open.Transform.GetChild(0), new Vector2(-58f, 0f), 36f, ScreenSprites.Coin);
        // The caption moves over for the coin.
        UiRect caption = open.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<UiRect>()!;
        // The coin ends at -58 + 18 = -40; a 100 px caption centred on 18 starts at -32, which
        // leaves 8 px between them.
        caption.Size = new Vector2(100f, 48f);
        caption.AnchoredPosition = new Vector2(18f, 0f);

        LookPortrait? portrait = null;
        if (ui.GameWinScreen.ScreenObject.Transform.Find("WinCard") is Transform card)
        {
            // Starts with the look worn now, since the callback below only reports later changes.
            // As a child of the card it pops in with it. Without a card the portrait stays null
            // and the callback skips it.
            portrait = LookPortrait.Build(world, "WinPortrait", card, WinPortraitAt, WinPortrait, SkinLooks.Of(shop.Worn));
        }
        // Plain assignment replaces any handler set earlier. The index is the offer's position,
        // and SkinLooks must use the same order.
        shop.LookWorn = index =>
        {
            SkinLook look = SkinLooks.Of(index);
            wearer.Wear(look);
            portrait?.Show(look);
        };

        // The key handler is optional: if the canvas has no such object or component, the shop is
        // built without it.
        if (canvas.Find("EscapeKey")?.SceneObject.GetComponent<EscapeKey>() is EscapeKey escape)
        {
            escape.shopScreen = view.SceneObject;
        }
        return view;
    }

    private static ShopView BuildPopUp(World world, Transform canvas, SkinShop shop)
    {
        SceneObject root = UiBuild.PopUp(world, ShopLayout.ShopScreenName, canvas, out _);
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "ShopBackdrop", r, ScreenColors.Dim);
        Transform c = UiBuild.Card(world, "ShopCard", r, Vector2.Zero, ShopLayout.CardSize).Transform;
        UiText title = UiBuild.Label(world, "ShopTitle", c, ShopLayout.Title, new Vector2(300f, 64f), "SHOP", 54f, ScreenColors.Heading, UiTextEffect.Shadow);
        title.EffectColor = ColorRgba.Black.WithAlpha(0.25f);

        SceneObject coins = UiBuild.Pill(world, "ShopCoins", c, ShopLayout.Coins, new Vector2(220f, 60f));
        UiBuild.Icon(world, "CoinIcon", coins.Transform, new Vector2(-72f, 0f), 48f, ScreenSprites.Coin);
        UiText coinsText = UiBuild.Bold(world, "ShopCoinsText", coins.Transform, new Vector2(22f, 0f), new Vector2(140f, 50f), "0", 40f);

        ShopView view = root.AddComponent<ShopView>();
        view.Shop = shop;
        view.CoinsText = coinsText;
        // Sized once from the offers present now; an offer added later would get no tile.
        view.Tiles = new ShopTile[shop.Offers.Count];
        for (int i = 0; i < view.Tiles.Length; i++)
        {
            view.Tiles[i] = BuildTile(world, c, view, shop.Offers[i], i);
        }
        view.MessageText = UiBuild.Label(world, "ShopMessage", c, ShopLayout.Message, new Vector2(460f, 40f), ShopView.Welcome, 28f, Palette.TextDark);
        UiBuild.TextButton(world, ShopLayout.CloseButtonName, c, ShopLayout.CloseButton, new Vector2(220f, 76f), ScreenColors.Close, "CLOSE", 38f, view.Close);
        root.SetActive(false);
        return view;
    }

    private static ShopTile BuildTile(World world, Transform card, ShopView view, SkinOffer offer, int index)
    {
        // The lambda captures this method's own index parameter, so each tile keeps its number.
        // Capturing the caller's loop variable would give all tiles its final value.
        UiButton button = UiBuild.Button(world, "ShopTile" + index, card, ShopLayout.Tile(index), ShopLayout.TileSize, ScreenColors.Card, () => view.Tap(index));
        Transform face = button.Transform.GetChild(0);
        // The name is the tile's first text: its label for a script's tap.
        UiBuild.Label(world, "LookName", face, ShopLayout.TileName, new Vector2(124f, 36f), offer.Name, 30f, Palette.TextDark);
        LookPortrait.Build(world, "LookPortrait", face, ShopLayout.TilePortrait, TilePortrait, SkinLooks.Of(index));
        // Coin and price share one parent, so the tile can treat them as a unit through PriceRow.
        SceneObject priceRow = world.CreateObject("LookPrice", face);
        priceRow.Transform.LocalPosition = new Vector3(ShopLayout.TilePrice, 0f);
        UiBuild.Icon(world, "PriceCoin", priceRow.Transform, new Vector2(-40f, 0f), 26f, ScreenSprites.Coin);
        UiText price = UiBuild.Label(world, "PriceText", priceRow.Transform, new Vector2(14f, 0f), new Vector2(76f, 30f), "", 26f, Palette.TextDark);
        UiText status = UiBuild.Label(world, "LookStatus", face, new Vector2(ShopLayout.TileName.X, ShopLayout.TileStatusOwned), new Vector2(124f, 30f), "", 26f, Palette.TextDark);

        ShopTile tile = button.SceneObject.AddComponent<ShopTile>();
        tile.Index = index;
        // UiBuild.Button puts one UiImage on the button itself, the lip, and one on its first
        // child, the face; the null-forgiving marks here and below rest on that.
        tile.Lip = button.SceneObject.GetComponent<UiImage>()!;
        tile.Face = face.SceneObject.GetComponent<UiImage>()!;
        tile.PriceRow = priceRow;
        tile.Price = price;
        tile.Status = status;
        return tile;
    }
}
