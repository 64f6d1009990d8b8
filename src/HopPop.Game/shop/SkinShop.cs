using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Shop;

/// <summary>
/// The shop behind the start screen's SHOP button: a tap on a look buys it when the coins allow (and puts it
/// on), puts on a look already owned, or refuses and says how many coins are missing. A purchase stores the
/// coin total, the owned looks and the worn one in one commit, so a kill leaves all of it or none. Every tap is
/// a "shop" event. Content binds the tiles to <see cref="Tap"/> and re-dresses the character on <see cref="LookWorn"/>.
/// </summary>
public sealed class SkinShop : Component
{
    public IReadOnlyList<SkinOffer> Offers = SkinCatalog.Offers;

    /// <summary>The look on the player now; content sets it from the store as it builds the scene.</summary>
    public int Worn = SkinCatalog.Default;

    /// <summary>Told the index of a look as it is put on.</summary>
    public Action<int>? LookWorn;

    /// <summary>Told the outcome of every tap, refusals too.</summary>
    public Action<ShopTap>? Tapped;

    public int Coins => ScoreManager.Instance.TotalCoins;

    public bool Owns(int index) => SkinKeys.Owns(SkinKeys.ReadOwned(World.Store), index);

    /// <summary>Buys, wears or refuses the look; null when the run has begun, since the shop is the start screen's.</summary>
    public ShopTap? Tap(int index)
    {
        if (!SkinKeys.IsLook(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Offers.Count} looks.");
        }
        if (GameManager.Instance.currentGameState != GameStat.START)
        {
            return null;
        }
        ShopTap tap = Decide(index);
        SkinOffer offer = Offers[index];
        World.Events.Write("shop", [
            EventField.Of("action", ActionName(tap.Action)), EventField.Of("item", offer.Name),
            EventField.Of("price", offer.Price), EventField.Of("coins", tap.Coins)]);
        if (tap.Action != ShopAction.Refuse)
        {
            Worn = index;
            LookWorn?.Invoke(index);
        }
        Tapped?.Invoke(tap);
        return tap;
    }

    private ShopTap Decide(int index)
    {
        ScoreManager score = ScoreManager.Instance;
        int coins = score.TotalCoins;
        int owned = SkinKeys.ReadOwned(World.Store);
        int price = Offers[index].Price;
        if (SkinKeys.Owns(owned, index))
        {
            // Also puts right a stored look that was not worn for want of owning it.
            if (World.Store.GetInt(SkinKeys.WornSkin, SkinCatalog.Default) != index)
            {
                World.Store.SetInt(SkinKeys.WornSkin, index);
            }
            return new ShopTap(index, ShopAction.Wear, price, coins, 0);
        }
        if (coins < price)
        {
            return new ShopTap(index, ShopAction.Refuse, price, coins, price - coins);
        }
        int after = coins - price;
        using (World.Store.Batch())
        {
            score.TotalCoins = after;
            World.Store.SetInt(SkinKeys.OwnedSkins, owned | SkinKeys.Bit(index));
            World.Store.SetInt(SkinKeys.WornSkin, index);
        }
        // The race banks its coins on top of the header's total: it must not bring the price back.
        score.DisplayCoinHeader = after;
        UiManager.Instance.UpdateCointxtHeader(after);
        World.Audio.Play(Sound.SoundNames.Coin);
        return new ShopTap(index, ShopAction.Buy, price, after, 0);
    }

    private static string ActionName(ShopAction action) => action switch
    {
        ShopAction.Buy => "buy",
        ShopAction.Wear => "wear",
        _ => "refuse",
    };
}
