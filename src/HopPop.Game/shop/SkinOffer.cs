namespace HopPop.Game.Shop;

/// <summary>A look for the player's character as the shop sells it: its name and its price in coins.</summary>
public readonly record struct SkinOffer(string Name, int Price);
