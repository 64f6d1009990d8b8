namespace HopPop.Game.Ui;

/// <summary>Which set of start buttons the start screen shows.</summary>
public enum StartButton
{
    SIMPLE = 0,
    SLIDE = 1,
}
