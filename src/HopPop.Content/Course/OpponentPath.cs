using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.LevelFiles;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game;
using HopPop.Game.Core;

namespace HopPop.Content.Course;

/// <summary>
/// Planks across every gap of the opponent's lane. Its stride then sets its pace: with gaps under it every
/// hop had to span exactly one platform, so any opponent took the same time and its profile showed only
/// as falls. The player's lane keeps its gaps. Where the two platforms differ in height the planks climb in
/// low steps, so a hop meets no wall to bounce back from.
/// </summary>
public static class OpponentPath
{
    public const float Width = 2.4f;
    // A step this low is ridden over rather than run into.
    private const float MaxStep = 0.12f;
    private const float BoardLength = 0.42f;
    private const float BoardGap = 0.06f;

    public static void Build(World world, Transform parent, LevelData level)
    {
        var platforms = level.Platforms.OrderBy(p => p.Z).ToList();
        for (int i = 0; i + 1 < platforms.Count; i++)
        {
            PlatformData a = platforms[i];
            PlatformData b = platforms[i + 1];
            float start = a.Z + a.Length;
            float length = b.Z - start;
            if (length <= 0.01f)
            {
                continue;
            }
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(b.Y - a.Y) / MaxStep) - 1);
            float each = length / steps;
            for (int k = 0; k < steps; k++)
            {
                float top = a.Y + (b.Y - a.Y) * (k + 1) / (steps + 1);
                AddPlank(world, parent, level.OpponentLaneX, start + k * each, each, top);
            }
        }
    }

    private static void AddPlank(World world, Transform parent, float x, float z, float length, float top)
    {
        SceneObject obj = world.CreateObject("OpponentPath", parent);
        obj.Layer = Layers.Ground;
        obj.Tag = TagHandler.FloorTag;
        obj.Transform.LocalPosition = new Vector3(x, top - CourseBuilder.PlatformThickness / 2f, z + length / 2f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(Width, CourseBuilder.PlatformThickness, length);
        MeshRenderer side = obj.AddComponent<MeshRenderer>();
        side.Shape = PrimitiveShape.Cube;
        side.Size = box.Size;
        side.Color = Palette.PlankSide;
        // The collider is one piece; only the look is laid in boards.
        int boards = Math.Max(1, (int)MathF.Round(length / (BoardLength + BoardGap)));
        float pitch = length / boards;
        for (int i = 0; i < boards; i++)
        {
            float along = -length / 2f + pitch * (i + 0.5f);
            Shapes.Mesh(world, "Board", obj.Transform, PrimitiveShape.Cube, new Vector3(Width + 0.06f, 0.1f, pitch - BoardGap), Palette.Plank, new Vector3(0f, CourseBuilder.PlatformThickness / 2f, along));
        }
    }
}
