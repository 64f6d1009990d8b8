namespace HopPop.Game.Sound;

/// <summary>The game's sounds by name: the names the event log shows and the sound bank is keyed by.</summary>
public static class SoundNames
{
    public const string Pop = "pop";
    public const string Launch = "launch";
    public const string Land = "land";
    public const string Stomp = "stomp";
    public const string Spike = "spike";
    public const string Poop = "poop";
    public const string Multiplier = "multiplier";
    public const string Coin = "coin";
    public const string CoinsRelease = "coins-release";
    public const string Tick = "tick";
    public const string Go = "go";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Click = "click";
}
