namespace HopPop.Desktop.Host;

/// <summary>What window.json held that can be used: a place or a size left out was missing there, or refused.</summary>
public sealed record SavedWindow(int? X, int? Y, int? Width, int? Height, bool Fullscreen)
{
    public bool HasPosition => X is not null && Y is not null;

    public bool HasSize => Width is not null && Height is not null;
}
