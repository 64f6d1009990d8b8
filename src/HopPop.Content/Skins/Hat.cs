namespace HopPop.Content.Skins;

/// <summary>What a look wears on its head.</summary>
public enum Hat
{
    /// <summary>The two-spike crest of the default look.</summary>
    Crest,
    Sprout,
    Bow,
    Fin,
    Horns,
    Beanie,
    Antennae,
    Halo,
    TopHat,
    Crown,
}
