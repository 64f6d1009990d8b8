using HopPop.Engine.Scene;

namespace HopPop.Game.Core;

/// <summary>The banked coin total and the two coin counts shown during a level.</summary>
public sealed class ScoreManager : Component
{
    /// <summary>The one ScoreManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static ScoreManager Instance => InstanceRegistry.Current<ScoreManager>()!;

    /// <summary>Balloon icons that reached the balloon counter this level.</summary>
    public int _ballonPopCount;
    /// <summary>The banked total as the header shows it this level.</summary>
    public int DisplayCoinHeader;
    /// <summary>Coins earned this level; banked at the end.</summary>
    public int DisplayCoinScreens;

    public int TotalCoins
    {
        get => World.Store.GetInt(PersistKeys.TotalCoins, 0);
        set => World.Store.SetInt(PersistKeys.TotalCoins, value);
    }

    public void UpdateCurrentCoins()
    {
        DisplayCoinHeader = TotalCoins;
    }

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    protected override void OnStart()
    {
        DisplayCoinHeader = TotalCoins;
    }
}
