/*
 * Checks which collider a RangeSensor reports as nearest, in one small course that Scene builds
 * around a racer at the origin. Scene hands back the sensor, and each test then narrows or
 * reshapes its search before reading GetNearestDetection. Distances count from the sensor at (0,
 * 0.5, 0), so positions in the course decide the expected names, and moving one object can change
 * several tests.
 */
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class RangeSensorTests
{
    /// <summary>A racer at the origin looking along +z: its own body collider, a sensor on a child, and a course around it.</summary>
    private static RangeSensor Scene(World world)
    {
        SceneObject racer = world.CreateObject("racer");
        racer.AddComponent<SphereCollider>().Radius = 0.5f;
        racer.AddComponent<RigidBody>().IsKinematic = true;
        SceneObject eye = world.CreateObject("eye", racer.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        RangeSensor sensor = eye.AddComponent<RangeSensor>();
        sensor.Radius = 6f;

        // Centres lie 3, about 5.02, 4 and 2.5 units from the sensor, all within its radius of 6,
        // so the order is behind, balloon-near, poop, balloon-far.
        Tagged(Sphere(world, "balloon-near", new Vector3(0f, 0.5f, 3f), 0.5f, layer: 2, trigger: true), "Baloon");
        Tagged(Sphere(world, "balloon-far", new Vector3(0.5f, 0.5f, 5f), 0.5f, layer: 2, trigger: true), "Baloon");
        Tagged(Box(world, "poop", new Vector3(0f, 0.5f, 4f), new Vector3(0.5f), layer: 3), "Poop");
        Tagged(Sphere(world, "behind", new Vector3(0f, 0.5f, -2.5f), 0.5f, layer: 2, trigger: true), "Baloon");
        return sensor;
    }

    private static void Tagged(Collider c, string tag) => c.SceneObject.Tag = tag;

    [Fact]
    public void The_nearest_object_is_measured_from_the_sensor_and_its_own_racer_is_never_seen()
    {
        World world = NewWorld();
        RangeSensor sensor = Scene(world);

        Assert.Equal("behind", sensor.GetNearestDetection()?.Name);

        world.Destroy(world.Find("behind"));
        Assert.Equal("balloon-near", sensor.GetNearestDetection()?.Name);
        world.Find("balloon-near")!.SetActive(false);
        Assert.Equal("poop", sensor.GetNearestDetection()?.Name);
    }

    /// <summary>
    /// A mask of -1 has every bit set. A listed tag is enough to match, so "Spike,Baloon" still
    /// finds a balloon, but layer and tag must both pass: layer 3 holds just the poop, hence null
    /// with "Baloon".
    /// </summary>
    [Theory]
    [InlineData(1 << 3, "", "poop")]
    [InlineData(-1, "Poop", "poop")]
    [InlineData(-1, "Spike,Baloon", "behind")]
    [InlineData(1 << 3, "Baloon", null)]
    [InlineData(1 << 9, "", null)]
    public void Layers_and_tags_narrow_what_counts(int layers, string tags, string? expected)
    {
        World world = NewWorld();
        RangeSensor sensor = Scene(world);
        sensor.DetectLayers = layers;
        if (tags.Length > 0)
        {
            sensor.Tags.AddRange(tags.Split(','));
        }

        Assert.Equal(expected, sensor.GetNearestDetection()?.Name);
    }

    [Fact]
    public void A_box_volume_pushed_forward_looks_ahead_only()
    {
        World world = NewWorld();
        RangeSensor sensor = Scene(world);
        sensor.Shape = SensorShape.Box;
        sensor.Size = new Vector3(2f, 2f, 2f);
        // The volume spans z 4 to 6. It touches the poop (3.75 to 4.25) and balloon-far, while
        // balloon-near ends at 3.5.
        sensor.Offset = new Vector3(0f, 0f, 5f);

        Assert.Equal("poop", sensor.GetNearestDetection()?.Name);

        // Turned round, the same volume looks behind the racer.
        sensor.Offset = new Vector3(0f, 0f, 3f);
        // The offset turns with the parent, so the volume now covers z -2 to -4.
        sensor.Transform.Parent!.Rotation = HopPop.Engine.Maths.Angles.FromEuler(0f, 180f, 0f);
        Assert.Equal("behind", sensor.GetNearestDetection()?.Name);
    }
}
