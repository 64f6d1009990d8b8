/*
 * Checks the flight AnimateItem gives an item: its path and timing, shrinking and spinning, and
 * what pausing or a lost host does to it. Flight builds a world with the item under a shifted
 * parent and a separate host that runs the sequence. Start launches the sequence, and RunWatching
 * steps the world and notes when the item first reaches its target, while the callback records
 * when it was called. The tests derive the expected times from those two moments, because the
 * speed is random.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Effects;

public class AnimateItemTests
{
    /// <summary>
    /// Used both as the physics step and as the length of each frame, so one World.Step advances
    /// one physics step.
    /// </summary>
    private const float Step = 1f / 120f;

    private sealed class Host : Component
    {
    }

    /// <summary>An item carrying the flight under a moved parent, and a host to run the flight on; frames of one physics step.</summary>
    private sealed class Flight
    {
        public readonly World World;
        public SceneObject Item = null!;
        public AnimateItem Animate = null!;
        public Host Host = null!;
        public int Calls;
        /// <summary>
        /// NaN means "not yet". RunWatching relies on it to record the first arrival and leave
        /// later ones alone.
        /// </summary>
        public float CalledAt = float.NaN;
        public float ArrivedAt = float.NaN;

        public Flight(ulong seed = 1)
        {
            World = new World(new WorldOptions { Seed = seed });
            World.Clock.PhysicsStep = Step;
            World.LoadScene(new SceneDefinition("flight", w =>
            {
                Transform parent = w.CreateObject("Parent").Transform;
                // The parent is away from the origin, so local and world positions differ and
                // mixing them up shows. The item starts at depth 7 for a similar reason: the
                // flight must bring it to 0.
                parent.Position = new Vector3(100f, 50f, 0f);
                Item = w.CreateObject("Item", parent);
                Item.Transform.LocalPosition = new Vector3(1f, 2f, 7f);
                Animate = Item.AddComponent<AnimateItem>();
                Host = w.CreateObject("Host").AddComponent<Host>();
            }));
            World.Step(Step);
        }

        public Vector2 Local => new(Item.Transform.LocalPosition.X, Item.Transform.LocalPosition.Y);

        /// <summary>
        /// The sequence runs on the host, not on the item, which lets a test switch the host off
        /// while the item stays active. The target is in the item's local space.
        /// </summary>
        public void Start(Vector2 target) =>
            Host.StartSequence(Animate.StartAnimateIngredient(Item, target, () => { Calls++; CalledAt = World.Clock.Time; }));

        /// <summary>Frames until the item is gone or the time runs out, noting when it first sits on the target.</summary>
        public void RunWatching(Vector2 target, float seconds, Action<Flight>? eachFrame = null)
        {
            // Two seconds make about 240 frames. The loop ends early once the item is destroyed,
            // and the check is repeated after the step because that step may be the one that
            // removes it.
            for (int i = 0; i < (int)(seconds / Step) && !Item.IsDestroyed; i++)
            {
                World.Step(Step);
                if (!Item.IsDestroyed && float.IsNaN(ArrivedAt) && Vector2.Distance(Local, target) < 1e-5f)
                {
                    ArrivedAt = World.Clock.Time;
                }
                eachFrame?.Invoke(this);
            }
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void An_item_glides_to_the_target_then_calls_back_once_a_step_after_the_end_and_is_removed(ulong seed)
    {
        var flight = new Flight(seed);
        var target = new Vector2(-3f, 9f);
        float startedAt = flight.World.Clock.Time;
        flight.Start(target);
        // Read before another frame has run, so the sequence must do its first step at once when
        // it is started.
        Assert.Equal(0f, flight.Item.Transform.LocalPosition.Z);

        flight.RunWatching(target, 2f);

        Assert.Equal(1, flight.Calls);
        Assert.True(flight.Item.IsDestroyed);
        // Reached at 0.4/speed and called back at the first step at or after 0.5/speed, plus one: 1.25 × the arrival.
        float toArrive = flight.ArrivedAt - startedAt;
        // The speed is random, so it is worked out from the arrival. Arriving after 0.8 s means
        // 0.4 / 0.8 = 0.5, and the callback is then due at 0.5 / 0.5 = 1 s.
        float speed = 0.4f / toArrive;
        Assert.InRange(speed, 0.4f - 0.01f, 0.6f + 0.01f);
        float expectedCall = 0.5f / speed;
        // The upper limit leaves three steps, because arrival and callback both fall on whole
        // steps and the callback comes one step after the end.
        Assert.InRange(flight.CalledAt - startedAt, expectedCall, expectedCall + 3 * Step);
    }

    [Fact]
    public void A_target_at_the_start_still_wobbles_within_a_tenth_and_comes_back()
    {
        var flight = new Flight(3);
        var start = new Vector2(1f, 2f);
        float widest = 0f;
        flight.Start(start);

        flight.RunWatching(start, 2f, f => widest = MathF.Max(widest, Vector2.Distance(f.Local, start)));

        // The wobble may reach 0.1 on each axis, so the farthest point is the diagonal, about
        // 0.141. The lower limit makes sure that the item moved at all.
        Assert.InRange(widest, 0.001f, 0.1f * MathF.Sqrt(2f) + 1e-4f);
        Assert.Equal(1, flight.Calls);
    }

    [Fact]
    public void Shrinks_and_spins_as_it_flies()
    {
        var flight = new Flight();
        flight.Start(new Vector2(5f, 5f));

        flight.RunWatching(new Vector2(5f, 5f), 0.5f);

        // Sixty steps (the first at the start) at 1000 degrees a second, and the scale losing half per second of steps.
        Vector3 scale = flight.Item.Transform.LocalScale;
        // Each step takes away 0.5 / 120 of the scale, so sixty steps leave (1 - 1/240)^60, about
        // 0.778.
        Assert.InRange(scale.X, 0.77f, 0.79f);
        // W is the cosine of half the angle. For 500 degrees that is cos 250 = -0.342; the
        // absolute value gives acos 0.342 = 70, doubled to 140. Clamp keeps a rounding error above
        // 1 from turning into NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(flight.Item.Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(140f, turned, 0.5f); // 500 degrees: 140 past a whole turn
    }

    [Fact]
    public void A_paused_clock_holds_the_item_where_it_is()
    {
        var flight = new Flight();
        var target = new Vector2(-3f, 9f);
        flight.Start(target);
        // Half a second is still in mid-flight: even at the top speed of 0.6 the item arrives
        // after about 0.67 s.
        flight.RunWatching(target, 0.5f);
        Vector2 at = flight.Local;

        flight.World.Clock.TimeScale = 0f;
        // The frames go on while the scaled time stands still, so a flight that counted frames
        // would finish here.
        flight.RunWatching(target, 3f);

        Assert.Equal(at, flight.Local);
        Assert.Equal(0, flight.Calls);
        flight.World.Clock.TimeScale = 1f;
        flight.RunWatching(target, 2f);
        Assert.Equal(1, flight.Calls);
    }

    [Fact]
    public void A_flight_whose_host_goes_inactive_never_calls_back_and_leaves_the_item_where_it_was()
    {
        var flight = new Flight();
        var target = new Vector2(-3f, 9f);
        flight.Start(target);
        flight.RunWatching(target, 0.4f);
        Vector2 at = flight.Local;

        // The host alone is switched off. The item stays active, so what stops the flight is the
        // loss of the object running the sequence, and with it go the callback and the removal.
        flight.Host.SceneObject.SetActive(false);
        flight.RunWatching(target, 3f);

        Assert.Equal(0, flight.Calls);
        Assert.False(flight.Item.IsDestroyed);
        Assert.Equal(at, flight.Local);
    }

    [Fact]
    public void InitAnimation_turns_the_object_into_a_flat_ui_sprite_flying_from_another_object()
    {
        var flight = new Flight();
        SceneObject from = flight.World.CreateObject("From");
        from.Transform.Position = new Vector3(130f, 40f, 3f);
        var sprite = new Sprite("Coin", SpriteShape.Coin, Engine.Maths.ColorRgba.White);
        int calls = 0;

        // Nothing is started on the host here, so InitAnimation has to launch the flight itself.
        // It also needs to add or find the sprite renderer that is read below.
        flight.Animate.InitAnimation(from, new Vector2(0f, 0f), new Vector2(2f, 3f), () => calls++, sprite);

        SpriteRenderer r = flight.Item.GetComponent<SpriteRenderer>()!;
        Assert.Same(sprite, r.Sprite);
        Assert.Equal((SortingLayers.UI, 10), (r.SortingLayer, r.OrderInLayer));
        Assert.Equal(0f, flight.Item.Transform.LocalScale.Z);
        // Moved onto the other object, then the flight's first step put it at depth 0 under its parent.
        Assert.Equal(new Vector2(30f, -10f), flight.Local);
        flight.RunWatching(Vector2.Zero, 2f);
        Assert.Equal(1, calls);
        Assert.True(flight.Item.IsDestroyed);

        // An empty callback is allowed.
        var quiet = new Flight();
        // Without a callback the item must still be removed at the end of its flight.
        quiet.Animate.InitAnimation(from, Vector2.Zero, Vector2.One, null, sprite);
        quiet.RunWatching(Vector2.Zero, 2f);
        Assert.True(quiet.Item.IsDestroyed);
    }
}
