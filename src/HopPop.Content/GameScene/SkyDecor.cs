/*
 * Hangs four clouds and four stretched hill spheres under the given transform, at fixed offsets
 * ahead of it along +z. Build passes each cloud's place and size to AddCloud, which groups three
 * overlapping puffs under one scaled parent. Nothing is remembered between calls, so a second call
 * adds a second full set.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.GameScene;

/// <summary>Clouds and far hills hung under the sky object, so they travel with the camera.</summary>
public static class SkyDecor
{
    private static readonly ColorRgba Cloud = new(1f, 1f, 1f, 0.95f);
    private static readonly ColorRgba Hill = ColorRgba.FromBytes(150, 220, 140);
    private static readonly ColorRgba FarHill = ColorRgba.FromBytes(175, 225, 200);

    public static void Build(World world, Transform sky)
    {
        AddCloud(world, sky, new Vector3(-9f, 9f, 30f), 1.6f);
        AddCloud(world, sky, new Vector3(8f, 12f, 38f), 2.1f);
        AddCloud(world, sky, new Vector3(-3f, 15f, 48f), 2.6f);
        AddCloud(world, sky, new Vector3(12f, 7f, 24f), 1.3f);
        // Hill centres sit 13 to 16 units below the sky's origin. The paler pair at z 90 and 95
        // lies behind the greener pair at 60 and 64.
        Shapes.Mesh(world, "FarHill", sky, PrimitiveShape.Sphere, new Vector3(70f, 26f, 30f), FarHill, new Vector3(-20f, -16f, 90f));
        Shapes.Mesh(world, "FarHill", sky, PrimitiveShape.Sphere, new Vector3(60f, 22f, 30f), FarHill, new Vector3(30f, -14f, 95f));
        Shapes.Mesh(world, "Hill", sky, PrimitiveShape.Sphere, new Vector3(40f, 14f, 20f), Hill, new Vector3(-24f, -14f, 60f));
        Shapes.Mesh(world, "Hill", sky, PrimitiveShape.Sphere, new Vector3(36f, 12f, 20f), Hill, new Vector3(26f, -13f, 64f));
    }

    private static void AddCloud(World world, Transform parent, Vector3 at, float scale)
    {
        SceneObject cloud = Shapes.Empty(world, "Cloud", parent, at);
        // Scales the puffs' offsets as well as their sizes: at 1.6, a side puff 1.2 out ends up
        // 1.92 from the cloud's centre.
        cloud.Transform.LocalScale = new Vector3(scale);
        // Unlit keeps scene lighting from shading the puff. The lookup relies on Shapes.Mesh
        // attaching a MeshRenderer.
        Shapes.Mesh(world, "Puff", cloud.Transform, PrimitiveShape.Sphere, new Vector3(2.2f, 1.4f, 1.4f), Cloud, Vector3.Zero).GetComponent<MeshRenderer>()!.Unlit = true;
        Shapes.Mesh(world, "Puff", cloud.Transform, PrimitiveShape.Sphere, new Vector3(1.6f, 1.2f, 1.2f), Cloud, new Vector3(-1.2f, -0.2f, 0.1f)).GetComponent<MeshRenderer>()!.Unlit = true;
        Shapes.Mesh(world, "Puff", cloud.Transform, PrimitiveShape.Sphere, new Vector3(1.7f, 1.3f, 1.2f), Cloud, new Vector3(1.2f, -0.1f, 0.1f)).GetComponent<MeshRenderer>()!.Unlit = true;
    }
}
