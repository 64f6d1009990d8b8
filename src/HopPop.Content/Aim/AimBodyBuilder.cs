using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Effects;
using HopPop.Content.Look;
using HopPop.Content.Skins;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>
/// An aiming character: a column of five cubes on a box body whose origin stands <see cref="AimTuning.RestHeight"/>
/// above its feet. At rest the column slouches; a charge pulls it into a straight stack.
/// </summary>
public static class AimBodyBuilder
{
    public const int CubeCount = 5;
    /// <summary>World size of one cube; the upright stack is this far apart.</summary>
    public const float CubeSize = AimTuning.RestHeight / CubeCount;
    public const float BodyWidth = 0.7f;

    /// <param name="look">The player's look, which colours the cubes and picks the hat; null for the opponent, who wears its cap in <paramref name="body"/> and <paramref name="accent"/>.</param>
    public static AimBody Build(World world, string name, float laneX, int layer, ColorRgba body, ColorRgba accent, SkinLook? look)
    {
        body = look?.Body ?? body;
        accent = look?.Accent ?? accent;
        SceneObject root = world.CreateObject(name);
        root.Layer = layer;
        root.Transform.Position = new Vector3(laneX, AimTuning.RestHeight + 0.01f, 0f);
        RigidBody rb = root.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(BodyWidth, AimTuning.RestHeight, BodyWidth);
        box.Center = new Vector3(0f, -AimTuning.RestHeight / 2f, 0f);

        SceneObject feet = Shapes.Empty(world, "Feet", root.Transform, new Vector3(0f, -AimTuning.RestHeight, 0f));
        SceneObject model = Shapes.Empty(world, "Model", root.Transform, Vector3.Zero);
        // The pose turns about the middle of the body, so the flip spins the column on the spot.
        SceneObject pose = Shapes.Empty(world, "Pose", model.Transform, new Vector3(0f, -AimTuning.RestHeight / 2f, 0f));
        SceneObject column = Shapes.Empty(world, "Column", pose.Transform, new Vector3(0f, -AimTuning.RestHeight / 2f + CubeSize / 2f, 0f));
        column.Transform.LocalScale = new Vector3(CubeSize);

        var cubes = new List<CubeRefClass>(CubeCount);
        var bodies = new List<SceneObject>();
        var accents = new List<SceneObject>();
        for (int i = 0; i < CubeCount; i++)
        {
            Vector3 rest = RestPosition(i);
            ColorRgba color = i % 2 == 0 ? body : accent;
            SceneObject cube = Shapes.Mesh(world, "Cube" + i, column.Transform, PrimitiveShape.Cube, new Vector3(0.96f), color, rest, shadow: i == 0);
            cubes.Add(new CubeRefClass { gobject = cube, regularPosition = rest });
            (i % 2 == 0 ? bodies : accents).Add(cube);
        }
        Transform head = cubes[^1].gobject.Transform;
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Mesh(world, "Eye", head, PrimitiveShape.Sphere, new Vector3(0.3f, 0.36f, 0.12f), ColorRgba.White, new Vector3(0.2f * side, 0.08f, 0.5f));
            Shapes.Mesh(world, "Pupil", head, PrimitiveShape.Sphere, new Vector3(0.14f, 0.18f, 0.06f), Palette.TextDark, new Vector3(0.2f * side, 0.06f, 0.56f));
        }
        if (look is not null)
        {
            root.AddComponent<WornLook>().Register(bodies, [], accents, head, HatFigure.Column, look);
        }
        else
        {
            Shapes.Mesh(world, "Cap", head, PrimitiveShape.Cylinder, new Vector3(1.1f, 0.22f, 1.1f), accent, new Vector3(0f, 0.58f, 0f));
        }

        var animator = AimAnimator.Build(root, pose.Transform);
        SceneObject dust = RacerEffectsBuilder.BuildDustTrail(world, root.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, -AimTuning.RestHeight + 0.2f, 0f);
        dust.SetActive(false);
        return new AimBody(root, rb, feet.Transform, model, animator, cubes, dust);
    }

    /// <summary>The slouch at rest, in cube units: each cube a little lower and further back than upright.</summary>
    public static Vector3 RestPosition(int i) => new(0.06f * MathF.Sin(i * 1.7f), i * 0.86f, -0.05f * i * i);
}
