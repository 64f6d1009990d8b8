using System.Numerics;
using HopPop.Content.Build;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Content.Effects;

/// <summary>Floating texts: they pop in small, rise and fade before their destroy.</summary>
internal static class TextEffects
{
    /// <summary>Seconds a floating text stays on screen.</summary>
    public const float Seconds = 1f;

    /// <summary>The streak score, gold with a dark rim; the spawner writes the text.</summary>
    public static SceneObject ScoreText(World world) =>
        Floating(world, "TextUpEffect", "+1", 0.5f, EffectColors.ScoreGold, EffectColors.ScoreOutline, rise: 1.3f);

    /// <summary>Red on white so it reads over sky and grass alike.</summary>
    public static SceneObject MissText(World world) =>
        Floating(world, "MissTextUpEffect", "MISS", 0.45f, EffectColors.MissRed, EffectColors.MissOutline, rise: 0.9f);

    private static SceneObject Floating(World world, string name, string text, float size, ColorRgba color, ColorRgba outline, float rise)
    {
        SceneObject root = world.CreateObject(name);
        EffectParts.Tween(root, TweenAnimationKind.LocalMove, new Vector3(0f, rise, 0f), Seconds, Ease.OutCubic);
        EffectParts.Fade(root, Seconds * 0.55f, Seconds * 0.4f);

        TextLabel3D label = Shapes.Label(world, "Label", root.Transform, text, size, color, Vector3.Zero);
        label.OutlineWidth = 0.06f;
        label.OutlineColor = outline;
        // A miss or a score near the side of the view must still read whole.
        label.KeepInView = true;
        // Starts small and overshoots a little: the pop is what draws the eye.
        label.Transform.LocalScale = new Vector3(0.35f);
        EffectParts.Tween(label.SceneObject, TweenAnimationKind.Scale, Vector3.One, 0.3f, Ease.OutBack);
        return root;
    }
}
