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
        get
        {
            int value = World.Store.GetInt(PersistKeys.TotalCoins, 0);
            if (value >= 0)
            {
                return value;
            }
            // A total below zero is damage from outside; it counts as none.
            Log.Warning("Stored \"" + PersistKeys.TotalCoins + "\" is " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; read as 0");
            return 0;
        }
        set => World.Store.SetInt(PersistKeys.TotalCoins, value);
    }

    /// <summary>A coin total plus more coins: it stops at the largest count instead of wrapping below zero.</summary>
    public static int AddCoins(int total, int earned) => (int)Math.Clamp((long)total + earned, 0L, int.MaxValue);

    /// <summary>A level's coins times a score block's factor: it stops at the largest count instead of wrapping (×1e9 made 1,000 coins 0).</summary>
    public static int MultiplyCoins(int coins, int factor) => (int)Math.Clamp((long)coins * factor, 0L, int.MaxValue);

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
