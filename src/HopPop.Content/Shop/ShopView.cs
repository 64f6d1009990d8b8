using System.Globalization;
using HopPop.Content.Skins;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Shop;

namespace HopPop.Content.Shop;

/// <summary>
/// The shop pop-up over the start screen: the coins, a tile per look and a line saying what the last tap did.
/// It opens only before the run starts; the worn look is shown on the character, and on the win screen's portrait, at once.
/// </summary>
public sealed class ShopView : Component
{
    public const string Welcome = "Tap a look to buy it or put it on";

    internal SkinShop Shop = null!;
    internal ShopTile[] Tiles = [];
    internal UiText CoinsText = null!;
    internal UiText MessageText = null!;

    public bool IsOpen => SceneObject.ActiveSelf;

    public string Message => MessageText.Text;

    public void Open()
    {
        if (GameManager.Instance.currentGameState != GameStat.START)
        {
            return;
        }
        MessageText.Text = Welcome;
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    public void Tap(int index)
    {
        if (Shop.Tap(index) is ShopTap tap)
        {
            MessageText.Text = Say(tap);
            Refresh();
        }
    }

    private void Refresh()
    {
        int coins = Shop.Coins;
        CoinsText.SetNumber(coins);
        foreach (ShopTile tile in Tiles)
        {
            tile.Show(tile.Index == Shop.Worn, Shop.Owns(tile.Index), Shop.Offers[tile.Index].Price, coins);
        }
    }

    private string Say(ShopTap tap)
    {
        string name = Shop.Offers[tap.Index].Name;
        return tap.Action switch
        {
            ShopAction.Buy => "Bought " + name + "! You are wearing it",
            ShopAction.Wear => "Wearing " + name,
            _ => name + " needs " + tap.Missing.ToString(CultureInfo.InvariantCulture) + " more coins",
        };
    }
}
