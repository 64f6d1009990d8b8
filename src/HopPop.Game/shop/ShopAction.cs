namespace HopPop.Game.Shop;

/// <summary>What a tap on a look did.</summary>
public enum ShopAction
{
    /// <summary>Paid for and put on.</summary>
    Buy,

    /// <summary>Already owned: put on.</summary>
    Wear,

    /// <summary>Not owned and too dear: nothing changed.</summary>
    Refuse,
}
