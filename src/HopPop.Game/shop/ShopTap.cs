namespace HopPop.Game.Shop;

/// <summary>The outcome of a tap on a look: the coin total after it, and for a refusal how many coins were missing.</summary>
public readonly record struct ShopTap(int Index, ShopAction Action, int Price, int Coins, int Missing);
