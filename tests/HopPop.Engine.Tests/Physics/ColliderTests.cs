/*
 * Checks what a collider reports about itself: its world bounds, the body it belongs to, whether
 * the world lists it, and which sizes it refuses. Each test builds a small scene and reads the
 * answers straight away. No frame is stepped, so the values must follow the scene as it stands at
 * the time of the read.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class ColliderTests
{
    [Theory]
    // Box 2×1×1, centre 0.25 up, under a parent scaled 2 and turned a quarter about y: 2 wide on x, 4 long on z.
    [InlineData("box", -1f, -0.5f, -2f, 1f, 1.5f, 2f)]
    // Sphere radius 0.5, centre (0, 1, 0) local, parent scaled (1, 3, 1) at y 3.5: centre y 6.5, radius 1.5.
    [InlineData("sphere", -1.5f, 5f, -1.5f, 1.5f, 8f, 1.5f)]
    // Capsule along local z, height 4 radius 0.5: the parent's scale 2 doubles both.
    [InlineData("capsule", -1f, 0f, -4f, 1f, 2f, 4f)]
    public void Bounds_follow_the_transform_with_rotation_and_scale(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        World world = NewWorld();
        SceneObject parent = world.CreateObject("parent");
        SceneObject child = world.CreateObject("child", parent.Transform);
        Collider collider;
        switch (shape)
        {
            case "box":
                parent.Transform.LocalScale = new Vector3(2f);
                parent.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
                BoxCollider box = child.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 1f, 1f);
                // Scaled by 2, the centre sits at y 0.5 with a half height of 1, hence -0.5 to
                // 1.5.
                box.Center = new Vector3(0f, 0.25f, 0f);
                collider = box;
                break;
            case "sphere":
                parent.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                parent.Transform.Position = new Vector3(0f, 3.5f, 0f);
                SphereCollider sphere = child.AddComponent<SphereCollider>();
                sphere.Center = new Vector3(0f, 1f, 0f);
                collider = sphere;
                break;
            default:
                parent.Transform.LocalScale = new Vector3(2f);
                parent.Transform.Position = new Vector3(0f, 1f, 0f);
                CapsuleCollider capsule = child.AddComponent<CapsuleCollider>();
                // Axes count from 0 for x, so 2 lays the capsule along z: half its height of 4,
                // doubled by the scale, gives the 4 units either way.
                capsule.Axis = 2;
                capsule.Height = 4f;
                capsule.Radius = 0.5f;
                collider = capsule;
                break;
        }

        Bounds b = collider.Bounds;

        // The quarter turn goes through floating-point trigonometry, so corners are compared
        // within a small distance.
        Assert.True(Vector3.Distance(new Vector3(minX, minY, minZ), b.Min) < 1e-4f, $"min {b.Min}");
        Assert.True(Vector3.Distance(new Vector3(maxX, maxY, maxZ), b.Max) < 1e-4f, $"max {b.Max}");
    }

    [Fact]
    public void A_collider_belongs_to_the_nearest_body_up_its_parents()
    {
        World world = NewWorld();
        SceneObject root = world.CreateObject("root");
        SceneObject arm = world.CreateObject("arm", root.Transform);
        SceneObject hand = world.CreateObject("hand", arm.Transform);
        SphereCollider handCollider = hand.AddComponent<SphereCollider>();
        SphereCollider rootCollider = root.AddComponent<SphereCollider>();
        // Asked before a body exists, so the reads below also show that the answer isn't stuck at
        // null.
        Assert.Null(handCollider.AttachedBody);

        RigidBody rootBody = root.AddComponent<RigidBody>();
        RigidBody armBody = arm.AddComponent<RigidBody>();

        Assert.Same(armBody, handCollider.AttachedBody);
        Assert.Same(rootBody, rootCollider.AttachedBody);
        // A disabled body is passed over and the search goes on to the next one up.
        armBody.Enabled = false;
        Assert.Same(rootBody, handCollider.AttachedBody);
    }

    [Fact]
    public void Only_active_enabled_colliders_are_registered()
    {
        World world = NewWorld();
        SphereCollider a = Sphere(world, "a", Vector3.Zero, 1f);
        SphereCollider b = Sphere(world, "b", Vector3.Zero, 1f);
        Assert.Equal(2, world.Physics.Colliders.Count);

        a.SceneObject.SetActive(false);
        b.Enabled = false;
        Assert.Empty(world.Physics.Colliders);

        a.SceneObject.SetActive(true);
        // Already unregistered by being disabled; destroying it must leave the list right, with
        // just the reactivated collider in it.
        world.Destroy(b.SceneObject);
        Assert.Same(a, Assert.Single(world.Physics.Colliders));

        // An empty scene replaces the old one, and the old colliders must leave the list with it.
        world.LoadScene(new SceneDefinition("next", _ => { }));
        Assert.Empty(world.Physics.Colliders);
    }

    [Fact]
    public void Sizes_that_make_no_shape_are_refused()
    {
        SceneObject obj = NewWorld().CreateObject("o");
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();

        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Axis = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Radius = -0.1f);
        // One NaN component is enough to refuse the size. NaN fails ordered comparisons such as
        // less than zero, so it needs its own case here.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<BoxCollider>().Size = new Vector3(1f, float.NaN, 1f));
    }
}
