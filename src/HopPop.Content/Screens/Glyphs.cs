using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Content.Screens;

/// <summary>Icons the sprite set has no shape for, drawn from plain panels.</summary>
internal static class Glyphs
{
    /// <summary>A cog: four crossed bars make eight teeth, a disc the body, a smaller disc the hole.</summary>
    public static void Gear(World world, Transform parent, float side, ColorRgba color, ColorRgba hole)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = UiBuild.Panel(world, "Tooth", parent, Vector2.Zero, new Vector2(side, side * 0.2f), color, side * 0.04f);
            UiBuild.SetRotation(tooth.Transform, i * 45f);
        }
        UiBuild.Panel(world, "Body", parent, Vector2.Zero, new Vector2(side * 0.74f, side * 0.74f), color, side * 0.37f);
        UiBuild.Panel(world, "Hole", parent, Vector2.Zero, new Vector2(side * 0.32f, side * 0.32f), hole, side * 0.16f);
    }

    /// <summary>Three slider tracks with knobs at different places: "tune the jump".</summary>
    public static void Tune(World world, Transform parent, float side, ColorRgba color)
    {
        float[] knobs = [-0.2f, 0.22f, -0.04f];
        for (int i = 0; i < knobs.Length; i++)
        {
            float y = (1 - i) * side * 0.3f;
            UiBuild.Panel(world, "Track", parent, new Vector2(0f, y), new Vector2(side * 0.86f, side * 0.09f), color, side * 0.045f);
            UiBuild.Panel(world, "Knob", parent, new Vector2(knobs[i] * side, y), new Vector2(side * 0.24f, side * 0.24f), color, side * 0.12f);
        }
    }

    /// <summary>A padlock: a ring for the shackle, half hidden by the body, and a keyhole in the body.</summary>
    public static void Lock(World world, Transform parent, float side, ColorRgba color, ColorRgba hole)
    {
        UiBuild.Icon(world, "Shackle", parent, new Vector2(0f, side * 0.22f), side * 0.62f, new HopPop.Engine.Rendering.Sprite("Shackle", HopPop.Engine.Rendering.SpriteShape.Ring, color));
        UiBuild.Panel(world, "Body", parent, new Vector2(0f, -side * 0.16f), new Vector2(side * 0.8f, side * 0.58f), color, side * 0.1f);
        UiBuild.Panel(world, "Keyhole", parent, new Vector2(0f, -side * 0.16f), new Vector2(side * 0.14f, side * 0.24f), hole, side * 0.07f);
    }
}
