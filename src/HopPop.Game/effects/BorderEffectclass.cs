using HopPop.Engine.Maths;

namespace HopPop.Game.Effects;

/// <summary>Border highlight looks kept for content. Our meshes are flat-coloured, so a material is its colour.</summary>
public sealed class BorderEffectclass
{
    public string About = "";
    public ColorRgba SelectedItemMaterial;
    public ColorRgba DefaultItemMaterial;
    public ColorRgba LRmat;
}
