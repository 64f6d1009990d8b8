/*
 * Checks which enter messages the physics world sends, to whom, in what order and how often.
 * ContactRecorder components write each message into a shared journal, and the tests compare that
 * list after running some frames. Racer builds a split object, with the collider on a child and
 * the body on its parent, and both record. Journals compared as whole arrays also fix the delivery
 * order.
 */
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class PhysicsWorldContactTests
{
    /// <summary>A racer-like body: a root with the body, and a child "feet" carrying the trigger collider.</summary>
    private static (RigidBody Body, SphereCollider Feet) Racer(World world, List<string> journal, Vector3 position)
    {
        SceneObject racer = world.CreateObject("racer");
        racer.Transform.Position = position;
        ContactRecorder.On(racer, journal);
        SceneObject feet = world.CreateObject("feet", racer.Transform);
        SphereCollider collider = feet.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        collider.IsTrigger = true;
        ContactRecorder.On(feet, journal);
        RigidBody body = racer.AddComponent<RigidBody>();
        // Without gravity the racer moves only by the velocity a test gives it.
        body.UseGravity = false;
        return (body, collider);
    }

    [Fact]
    public void Trigger_enter_reaches_both_objects_and_the_body_object_once_per_contact()
    {
        World world = NewWorld();
        var journal = new List<string>();
        (RigidBody body, _) = Racer(world, journal, new Vector3(0f, 0f, -2f));
        SphereCollider balloon = Sphere(world, "balloon", Vector3.Zero, 0.5f, trigger: true);
        ContactRecorder.On(balloon.SceneObject, journal);
        body.Velocity = new Vector3(0f, 0f, 2f);

        // From z -2 at speed 2 the racer ends near z 0.4. Contact starts when the centres are 0.75
        // apart and lasts for many frames, yet each object hears of it once.
        Run(world, 1.2f);
        Assert.Equal(new[] { "feet:trigger:balloon", "racer:trigger:balloon", "balloon:trigger:feet" }, journal);

        journal.Clear();
        body.Velocity = new Vector3(0f, 0f, -2f);
        // Backs out to about z -1.6, clear of the balloon. Leaving sends no enter message, but it
        // ends the contact so that the next pass counts as new.
        Run(world, 1f);
        Assert.Empty(journal);

        body.Velocity = new Vector3(0f, 0f, 2f);
        Run(world, 1f);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Collision_enter_fires_once_and_each_side_sees_the_other()
    {
        World world = NewWorld();
        var journal = new List<string>();
        BoxCollider ground = Box(world, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        RigidBody ball = Body(world, "ball", "sphere", new Vector3(0f, 1f, 0f), 0.25f);
        ContactRecorder ballLog = ContactRecorder.On(ball.SceneObject, journal);
        ContactRecorder groundLog = ContactRecorder.On(ground.SceneObject, journal);

        // The ball lands after about 0.4 seconds and then rests; the resting frames must not add
        // messages.
        Run(world, 2f);

        Assert.Equal(new[] { "ball:collision:ground", "ground:collision:ball" }, journal);
        Collision seenByBall = Assert.Single(ballLog.Collisions);
        Assert.Same(ground, seenByBall.Other);
        Assert.Same(ball.SceneObject.GetComponent<SphereCollider>(), seenByBall.Collider);
        // The normal points towards the object being told: up for the ball, down for the ground.
        Assert.True(Vector3.Dot(seenByBall.Normal, Vector3.UnitY) > 0.99f, $"normal {seenByBall.Normal}");
        Collision seenByGround = Assert.Single(groundLog.Collisions);
        Assert.Same(ball, seenByGround.OtherBody);
        Assert.True(Vector3.Dot(seenByGround.Normal, -Vector3.UnitY) > 0.99f);
        Assert.Equal(0f, seenByBall.Point.Y, 2);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Ignored_layer_pairs_raise_no_contacts_until_the_rule_is_lifted(bool trigger, bool lift)
    {
        World world = NewWorld();
        var journal = new List<string>();
        world.Physics.IgnoreLayerCollision(5, 6);
        // Catches the ball once it has passed the pad, and has no recorder, so its own contact
        // stays out of the journal.
        Box(world, "floor", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), layer: 1);
        BoxCollider pad = Box(world, "pad", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 6, trigger: trigger);
        ContactRecorder.On(pad.SceneObject, journal);
        Body(world, "ball", "sphere", new Vector3(0f, 1f, 0f), 0.25f, layer: 5);
        if (lift)
        {
            // Names the layers in the opposite order to the call above, so the rule must hold for
            // the pair either way round.
            world.Physics.IgnoreLayerCollision(6, 5, false);
        }

        Run(world, 1.5f);

        string[] expected = lift ? new[] { $"pad:{(trigger ? "trigger" : "collision")}:ball" } : Array.Empty<string>();
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Contacts_need_a_body_and_solid_contacts_need_a_dynamic_one()
    {
        World world = NewWorld();
        var journal = new List<string>();
        SphereCollider staticTrigger = Sphere(world, "zone", Vector3.Zero, 1f, trigger: true);
        ContactRecorder.On(staticTrigger.SceneObject, journal);
        // Overlaps the zone, but neither has a body, so the first frame must stay silent.
        Box(world, "crate", new Vector3(0.5f, 0f, 0f), Vector3.One);
        SphereCollider mover = Sphere(world, "mover", new Vector3(0f, 0f, -5f), 0.3f);
        ContactRecorder.On(mover.SceneObject, journal);
        mover.SceneObject.AddComponent<RigidBody>().IsKinematic = true;

        world.Step(Frame);
        Assert.Empty(journal);

        // Moved by code, as a tween would: a kinematic body enters triggers but does not collide.
        mover.Transform.Position = new Vector3(0.2f, 0f, 0f);
        world.Step(Frame);

        // The mover now overlaps the crate too, and its recorder would have logged a collision.
        Assert.Equal(new[] { "mover:trigger:zone", "zone:trigger:mover" }, journal);
    }

    [Fact]
    public void Handlers_may_destroy_and_add_colliders_while_contacts_are_delivered()
    {
        World world = NewWorld();
        var journal = new List<string>();
        (RigidBody body, _) = Racer(world, journal, new Vector3(0f, 0f, -1f));
        SphereCollider first = Sphere(world, "first", new Vector3(0f, 0f, 0f), 0.5f, trigger: true);
        // Same place and size as first, so both contacts begin in the same step, and the handler
        // below must remove this one before its messages go out.
        SphereCollider second = Sphere(world, "second", Vector3.Zero, 0.5f, trigger: true);
        ContactRecorder.On(second.SceneObject, journal);
        ContactRecorder firstLog = ContactRecorder.On(first.SceneObject, journal);
        firstLog.OnTrigger = _ =>
        {
            world.Destroy(second.SceneObject);
            // Placed on the body itself, so the racer is sure to touch it and the new collider's
            // contact must still be reported.
            Sphere(world, "spawned", body.Position, 0.5f, trigger: true);
        };
        body.Velocity = new Vector3(0f, 0f, 2f);

        Run(world, 0.5f);

        Assert.DoesNotContain(journal, line => line.Contains("second"));
        Assert.Contains("first:trigger:feet", journal);
        Assert.Contains("racer:trigger:spawned", journal);
        Assert.Equal(1, journal.Count(line => line == "racer:trigger:first"));
    }
}
