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
/// A plank across every gap of the opponent's lane. Its stride then sets its pace: with gaps under it every
/// hop had to span exactly one platform, so any opponent took the same time and its profile showed only
/// as falls. The player's lane keeps its gaps. Between platforms of different heights the plank is a ramp:
/// a step would stop a hop dead, and a racer perched on a step's edge is neither grounded nor falling.
/// </summary>
public static class OpponentPath
{
    public const float Width = 2.4f;
    private const float Thickness = 0.3f;
    // A body resting on a slope this steep still has ground within its ground test's reach below its centre.
    private static readonly float MaxSlope = MathF.Tan(20f * MathF.PI / 180f);
    private const float BoardLength = 0.42f;
    private const float BoardGap = 0.06f;
    // The look of one plank never takes more boards than this: a longer plank gets longer boards. The longest
    // shipped plank has 5; one 1e8 units high once asked for two hundred million.
    public const int MaxBoards = 64;

    public static void Build(World world, Transform parent, LevelData level)
    {
        var platforms = level.Platforms.OrderBy(p => p.Z).ToList();
        for (int i = 0; i + 1 < platforms.Count; i++)
        {
            PlatformData a = platforms[i];
            PlatformData b = platforms[i + 1];
            float start = a.Z + a.Length;
            float gap = b.Z - start;
            if (gap <= 0.01f)
            {
                continue;
            }
            // Too steep across the gap alone: the ramp begins on the one platform and ends on the other.
            float rise = b.Y - a.Y;
            float overlap = MathF.Max(0f, (MathF.Abs(rise) / MaxSlope - gap) / 2f);
            AddPlank(world, parent, level.OpponentLaneX, new Vector2(start - overlap, a.Y), new Vector2(b.Z + overlap, b.Y));
        }
    }

    /// <summary>A plank whose top runs from <paramref name="from"/> to <paramref name="to"/> (z, y).</summary>
    private static void AddPlank(World world, Transform parent, float x, Vector2 from, Vector2 to)
    {
        Vector2 along = to - from;
        float length = along.Length();
        float tilt = MathF.Atan2(along.Y, along.X);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt);
        Vector3 topMiddle = new(x, (from.Y + to.Y) / 2f, (from.X + to.X) / 2f);
        Vector3 down = Vector3.Transform(-Vector3.UnitY, rotation);

        SceneObject obj = world.CreateObject("OpponentPath", parent);
        obj.Layer = Layers.Ground;
        obj.Tag = TagHandler.FloorTag;
        obj.Transform.LocalPosition = topMiddle + down * (Thickness / 2f);
        obj.Transform.LocalRotation = rotation;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(Width, Thickness, length);
        MeshRenderer side = obj.AddComponent<MeshRenderer>();
        side.Shape = PrimitiveShape.Cube;
        side.Size = box.Size;
        side.Color = Palette.PlankSide;
        // The collider is one piece; only the look is laid in boards.
        int boards = (int)Math.Clamp(MathF.Round(length / (BoardLength + BoardGap)), 1f, MaxBoards);
        float pitch = length / boards;
        for (int i = 0; i < boards; i++)
        {
            float z = -length / 2f + pitch * (i + 0.5f);
            Shapes.Mesh(world, "Board", obj.Transform, PrimitiveShape.Cube, new Vector3(Width + 0.06f, 0.08f, pitch - BoardGap), Palette.Plank, new Vector3(0f, Thickness / 2f, z));
        }
    }
}
