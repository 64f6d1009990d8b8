using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Skins;

/// <summary>
/// The look the player's character wears, and the parts that show it: the character's builder registers its
/// body, belly and accent meshes and the hat's parent. Wearing another look recolours them and swaps the hat.
/// </summary>
public sealed class WornLook : Component
{
    internal readonly List<MeshRenderer> BodyParts = new();
    internal readonly List<MeshRenderer> BellyParts = new();
    internal readonly List<MeshRenderer> AccentParts = new();
    internal readonly List<SceneObject> HatParts = new();
    internal Transform HatParent = null!;
    internal HatFigure Figure;

    public SkinLook Look { get; internal set; } = SkinLooks.Default;

    /// <summary>The hat's objects as built now.</summary>
    public IReadOnlyList<SceneObject> Hat => HatParts;

    /// <summary>Takes the character's coloured parts and builds the hat of the look it was built in.</summary>
    internal void Register(List<SceneObject> body, List<SceneObject> belly, List<SceneObject> accent, Transform hatParent, HatFigure figure, SkinLook look)
    {
        Add(BodyParts, body);
        Add(BellyParts, belly);
        Add(AccentParts, accent);
        HatParent = hatParent;
        Figure = figure;
        Look = look;
        HatBuilder.Build(World, hatParent, figure, look, HatParts);
    }

    public void Wear(SkinLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        Paint(BodyParts, look.Body);
        Paint(BellyParts, look.Belly);
        Paint(AccentParts, look.Accent);
        foreach (SceneObject part in HatParts)
        {
            World.Destroy(part);
        }
        HatParts.Clear();
        HatBuilder.Build(World, HatParent, Figure, look, HatParts);
        Look = look;
    }

    private static void Add(List<MeshRenderer> into, List<SceneObject> parts)
    {
        foreach (SceneObject part in parts)
        {
            into.Add(part.GetComponent<MeshRenderer>()!);
        }
    }

    private static void Paint(List<MeshRenderer> parts, Engine.Maths.ColorRgba color)
    {
        foreach (MeshRenderer part in parts)
        {
            part.Color = color;
        }
    }
}
