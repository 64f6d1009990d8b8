/*
 * Holds the colours and hat of each look in one fixed list, read by catalogue index. Prices and
 * names come from the shop's offers, so the index alone ties a look to what is sold: inserting or
 * reordering here without the same change in the catalogue would put the wrong art on an offer.
 */
using HopPop.Content.Look;
using HopPop.Engine.Maths;
using HopPop.Game.Shop;

namespace HopPop.Content.Skins;

/// <summary>The art of the shop's looks, in the catalogue's order: a look's index is the same in both.</summary>
public static class SkinLooks
{
    /// <summary>
    /// Arguments run body, accent, hat, hat colour. An index outside the list throws, so each
    /// catalogue entry needs a row.
    /// </summary>
    public static readonly IReadOnlyList<SkinLook> All =
    [
        new(Palette.Player, Palette.PlayerAccent, Hat.Crest, Palette.PlayerAccent),
        new(ColorRgba.FromBytes(90, 214, 168), ColorRgba.FromBytes(236, 255, 246), Hat.Sprout, ColorRgba.FromBytes(70, 170, 60)),
        new(ColorRgba.FromBytes(236, 84, 150), ColorRgba.FromBytes(255, 196, 224), Hat.Bow, ColorRgba.FromBytes(255, 60, 110)),
        new(ColorRgba.FromBytes(62, 150, 240), ColorRgba.FromBytes(240, 248, 255), Hat.Fin, ColorRgba.FromBytes(36, 96, 190)),
        new(ColorRgba.FromBytes(224, 56, 40), ColorRgba.FromBytes(70, 44, 52), Hat.Horns, ColorRgba.FromBytes(250, 236, 210)),
        new(ColorRgba.FromBytes(196, 232, 255), ColorRgba.FromBytes(84, 164, 230), Hat.Beanie, ColorRgba.FromBytes(232, 70, 84)),
        new(ColorRgba.FromBytes(255, 204, 40), ColorRgba.FromBytes(52, 46, 62), Hat.Antennae, ColorRgba.FromBytes(52, 46, 62)),
        new(ColorRgba.FromBytes(236, 232, 255), ColorRgba.FromBytes(176, 164, 226), Hat.Halo, Palette.Gold),
        new(ColorRgba.FromBytes(52, 84, 204), ColorRgba.FromBytes(255, 214, 90), Hat.TopHat, Palette.TextDark),
        new(ColorRgba.FromBytes(255, 196, 36), ColorRgba.FromBytes(255, 244, 200), Hat.Crown, ColorRgba.FromBytes(255, 226, 80)),
    ];

    /// <summary>
    /// Portraits and worn looks start from this until they are given another.
    /// </summary>
    public static SkinLook Default => All[SkinCatalog.Default];

    /// <summary>The art of a catalogue index.</summary>
    public static SkinLook Of(int index) => All[index];
}
