namespace HopPop.Content.Skins;

/// <summary>Which character a hat sits on: the hop racer's round head or the top cube of the aim column.</summary>
public enum HatFigure
{
    Hopper,
    Column,
}
