using HopPop.Engine.Diagnostics;
using HopPop.Engine.Services;

namespace HopPop.Game.Shop;

/// <summary>
/// The stored looks: which the player owns (a bit per look, the default's always counted) and which one is
/// worn. A worn look that is not owned falls back to the default with a warning; nothing is overwritten.
/// </summary>
public static class SkinKeys
{
    public const string OwnedSkins = "OwnedSkins";
    public const string WornSkin = "WornSkin";

    /// <summary>The owned bits as stored, with the default's bit set.</summary>
    public static int ReadOwned(IKeyValueStore store) => store.GetInt(OwnedSkins, 0) | Bit(SkinCatalog.Default);

    public static bool Owns(int owned, int index) => index == SkinCatalog.Default || (IsLook(index) && (owned & Bit(index)) != 0);

    public static int Bit(int index) => 1 << index;

    public static bool IsLook(int index) => index >= 0 && index < SkinCatalog.Count;

    /// <summary>The look to wear: the stored one when it names a look the player owns, else the default.</summary>
    public static int ReadWorn(IKeyValueStore store, DebugLog? log = null)
    {
        int worn = store.GetInt(WornSkin, SkinCatalog.Default);
        if (!IsLook(worn))
        {
            log?.Warning("Stored \"" + WornSkin + "\" " + worn + " names no look; wearing " + SkinCatalog.Offers[SkinCatalog.Default].Name);
            return SkinCatalog.Default;
        }
        if (!Owns(ReadOwned(store), worn))
        {
            log?.Warning("Stored \"" + WornSkin + "\" " + worn + " (" + SkinCatalog.Offers[worn].Name + ") is not owned; wearing "
                + SkinCatalog.Offers[SkinCatalog.Default].Name);
            return SkinCatalog.Default;
        }
        return worn;
    }
}
