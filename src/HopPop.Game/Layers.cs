/*
 * Plain layer numbers compared with an object's Layer, as when LevelDetails sorts tagged balloons
 * into the two lanes.
 */
namespace HopPop.Game;

/// <summary>Physics layers the game's content uses.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 6;
    public const int Player = 7;
    public const int Opponent = 8;
    public const int PlayerLane = 9;
    public const int OpponentLane = 10;
    public const int Ui = 5;
}
