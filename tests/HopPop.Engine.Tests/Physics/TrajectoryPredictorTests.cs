/*
 * Checks the arc that TrajectoryPredictor computes ahead of a launch: its points, where it ends,
 * and when it may be drawn. Predict takes start, velocity and gravity as arguments and leaves its
 * result in PredictionPoints, HasHit and Hit, which the tests read afterwards. Settings such as
 * MaxIterations, Accuracy and CollisionMask are therefore set before the Predict call they should
 * affect. The preview has to match the physics stepping of real bodies, which one test checks by
 * flying a body alongside it.
 */
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using static HopPop.Engine.Tests.Physics.PhysicsFixture;

namespace HopPop.Engine.Tests.Physics;

public class TrajectoryPredictorTests
{
    private static readonly Vector3 Gravity = new(0f, -25f, 0f);
    /// <summary>
    /// Equals (0, 13.5, 6.9).
    /// </summary>
    private static readonly Vector3 Launch = new Vector3(0f, 4.5f, 2.3f) * 3f;

    private static TrajectoryPredictor Predictor(World world) => world.CreateObject("aim").AddComponent<TrajectoryPredictor>();

    [Fact]
    public void The_preview_follows_the_flight_of_a_body_launched_with_the_same_velocity()
    {
        World world = NewWorld(Gravity.Y);
        TrajectoryPredictor predictor = Predictor(world);
        var start = new Vector3(1f, 2f, 0f);
        predictor.Predict(start, Launch, Gravity);

        RigidBody body = world.CreateObject("racer").AddComponent<RigidBody>();
        body.Position = start;
        body.Velocity = Launch;
        // Two physics steps per frame, one preview point per physics step.
        for (int frame = 1; frame <= 60; frame++)
        {
            world.Step(Frame);
            // Point 0 is the start itself, so after frame 1, which is two physics steps, the body
            // should be at point 2, and after frame 60 at point 120.
            Vector3 previewed = predictor.PredictionPoints[2 * frame];
            Assert.True(Vector3.Distance(previewed, body.Position) < 1e-3f, $"frame {frame}: preview {previewed}, body {body.Position}");
        }
    }

    [Fact]
    public void The_last_point_is_where_the_arc_meets_the_first_solid_and_triggers_do_not_stop_it()
    {
        World world = NewWorld(Gravity.Y);
        // The box is 1 high and centred at y -0.5, so its top face lies at y 0, the height the
        // last point must have.
        BoxCollider ground = Box(world, "ground", new Vector3(0f, -0.5f, 5f), new Vector3(4f, 1f, 20f), layer: 1);
        // The balloon sits in the way of the arc, which passes about (0, 1.6, 0.6), some 0.4 from
        // its centre and inside its 0.5 radius.
        Sphere(world, "balloon", new Vector3(0f, 1.5f, 1f), 0.5f, layer: 2, trigger: true);
        TrajectoryPredictor predictor = Predictor(world);

        predictor.Predict(new Vector3(0f, 0.5f, 0f), Launch, Gravity);

        List<Vector3> points = predictor.PredictionPoints;
        Assert.True(predictor.HasHit);
        Assert.Same(ground, predictor.Hit.Collider);
        Assert.Equal(0f, points[^1].Y, 4);
        Assert.Equal(Vector3.UnitY, predictor.Hit.Normal);
        // The last point is left out because it lies on the surface, at y 0.
        for (int i = 0; i < points.Count - 1; i++)
        {
            Assert.True(points[i].Y > 0f, $"point {i} already below the ground: {points[i]}");
        }

        // With the mask on the balloon's layer the trigger is the one candidate, and it still does
        // not count as a hit. With no hit, the arc runs its full 50 iterations, giving 51 points
        // with the start.
        predictor.CollisionMask = LayerMask.Of(2);
        predictor.MaxIterations = 50;
        predictor.Predict(new Vector3(0f, 0.5f, 0f), Launch, Gravity);
        Assert.False(predictor.HasHit);
        Assert.Equal(51, predictor.PredictionPoints.Count);
    }

    // The arc is searched a stretch at a time and skips what lies past every collider: a body beyond the
    // course, or a platform the arc only reaches far down, must still end it.
    [Theory]
    [InlineData("body far beyond the course")]
    [InlineData("platform far below")]
    public void The_arc_ends_on_what_it_meets_however_far_from_the_rest(string what)
    {
        World world = NewWorld(Gravity.Y);
        // Behind the start: the arc flies away from it.
        Box(world, "course", new Vector3(0f, -0.5f, -10f), new Vector3(4f, 1f, 4f));
        Collider target;
        if (what == "body far beyond the course")
        {
            // The arc passes y −40 at about z 4.6, y −120 at about z 7.6.
            RigidBody body = Body(world, "opponent", "box", new Vector3(0f, -40f, 4.6f), r: 1.5f);
            // Without gravity the body stays at y -40 during the step below, where the arc will
            // pass.
            body.UseGravity = false;
            target = body.SceneObject.GetComponent<Collider>()!;
        }
        else
        {
            target = Box(world, "deep", new Vector3(0f, -120f, 7.6f), new Vector3(6f, 1f, 6f));
        }
        world.Step(Frame);
        TrajectoryPredictor predictor = Predictor(world);

        predictor.Predict(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 4.5f, 2.3f), Gravity);

        Assert.True(predictor.HasHit);
        Assert.Same(target, predictor.Hit.Collider);
    }

    /// <summary>
    /// The rows fit 100 * (1 - accuracy) steps with a minimum of 1, so 0.9 gives 10 and a full 1
    /// still advances one step per point.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.99f, 1)]
    [InlineData(0.9f, 10)]
    [InlineData(0.5f, 50)]
    [InlineData(0f, 100)]
    public void Accuracy_sets_how_many_physics_steps_lie_between_points(float accuracy, int steps)
    {
        World world = NewWorld();
        TrajectoryPredictor predictor = Predictor(world);
        predictor.Accuracy = accuracy;
        predictor.MaxIterations = 3;

        predictor.Predict(Vector3.Zero, new Vector3(0f, 0f, 1f), Vector3.Zero);

        Assert.Equal(steps, predictor.StepsPerPoint);
        Assert.Equal(4, predictor.PredictionPoints.Count);
        // Three iterations give the start plus three points. At 1 unit per second and accuracy
        // 0.5, the last lies at 3 * 50 / 120 = 1.25.
        Assert.Equal(3f * steps * world.Clock.PhysicsStep, predictor.PredictionPoints[^1].Z, 4);
    }

    [Fact]
    public void The_predictor_does_not_land_on_its_own_character()
    {
        World world = NewWorld(Gravity.Y);
        SceneObject racer = world.CreateObject("racer");
        racer.AddComponent<RigidBody>().IsKinematic = true;
        // A wide shield ahead of the launch point, on the racer itself.
        SceneObject shield = world.CreateObject("shield", racer.Transform);
        shield.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        // The shield covers y -1 to 3 at z 0.9 to 1.1, and the arc reaches it at about y 1.5. It
        // would be a hit if the shield did not belong to the racer's body, which is also above the
        // predictor in the hierarchy.
        shield.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        SceneObject aim = world.CreateObject("aim", racer.Transform);
        TrajectoryPredictor predictor = aim.AddComponent<TrajectoryPredictor>();
        predictor.MaxIterations = 60;

        predictor.Predict(Vector3.Zero, Launch, Gravity);

        Assert.False(predictor.HasHit);
    }

    [Fact]
    public void The_line_is_drawn_only_while_asked_for_and_active()
    {
        World world = NewWorld();
        TrajectoryPredictor predictor = Predictor(world);
        predictor.Predict(Vector3.Zero, Launch, Gravity);
        // A computed arc alone is not enough: drawing must be asked for, and the object must be
        // active.
        Assert.False(predictor.ShouldDrawLine);

        predictor.DrawAsLine = true;
        Assert.True(predictor.ShouldDrawLine);
        predictor.SceneObject.SetActive(false);
        Assert.False(predictor.ShouldDrawLine);
        Assert.Throws<ArgumentOutOfRangeException>(() => predictor.Accuracy = 1.5f);
    }
}
