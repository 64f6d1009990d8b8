/*
 * Builds small worlds and steps them for the physics tests, which import its members with using
 * static. A test makes a world, places shapes and bodies in it, then calls Run or steps single
 * frames. The default gravity of 10 gives round numbers, such as a fall of about 5 units in the
 * first second.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: platforms, bodies, and a way to run whole seconds.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public static World NewWorld(float gravityY = -10f)
    {
        var world = new World();
        world.Physics.Gravity = new Vector3(0f, gravityY, 0f);
        return world;
    }

    public static BoxCollider Box(World world, string name, Vector3 center, Vector3 size, float yawDegrees = 0f, int layer = 0, bool trigger = false)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.Transform.Rotation = Angles.FromEuler(0f, yawDegrees, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 center, float radius, int layer = 0, bool trigger = false)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A dynamic body with one collider: "sphere" (radius r), "box" (edge 2r) or "capsule" (radius r, height 4r, upright).</summary>
    public static RigidBody Body(World world, string name, string shape, Vector3 position, float r = 0.25f, int layer = 0)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        switch (shape)
        {
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = r;
                break;
            case "box":
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f * r);
                break;
            case "capsule":
                CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = r;
                // The height includes the round ends, which is why HalfHeight gives 2r for a
                // capsule and r for the others.
                capsule.Height = 4f * r;
                break;
            default:
                throw new ArgumentException(shape, nameof(shape));
        }
        // Added last, after its collider. The body keeps its default settings, so callers turn
        // gravity off or make it kinematic themselves.
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>Half the body's height along y for the shapes <see cref="Body"/> makes.</summary>
    public static float HalfHeight(string shape, float r) => shape == "capsule" ? 2f * r : r;

    public static void Run(World world, float seconds)
    {
        // Rounds because the division in floats can land just under a whole number: 1.2 seconds is
        // meant to be 72 frames, and a plain cast could give 71.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
