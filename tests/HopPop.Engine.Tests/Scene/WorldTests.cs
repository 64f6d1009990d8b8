/*
 * Checks World's frame loop and object lifecycle: the order of phases in a Step, when components
 * are created, started and destroyed, how scenes are swapped, and how the object lists are kept.
 * Tests build small scenes, step the world by hand with a chosen frame time, and often compare
 * what Probe wrote into a journal, clearing it to look at one frame alone. Small private
 * components add what Probe lacks, such as sequences, a creation callback and inherited updates.
 */
using System.Collections;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;

namespace HopPop.Engine.Tests.Scene;

public class WorldTests
{
    /// <summary>
    /// Writes an entry instead of drawing, which shows where rendering falls among the component
    /// phases.
    /// </summary>
    private sealed class RecordingRenderer(List<string> journal) : IFrameRenderer
    {
        public void Render(World world) => journal.Add("render");
    }

    private sealed class Sequencer : Component
    {
        public List<string> Journal { get; set; } = new();

        protected override void OnStart()
        {
            // OnStart runs in the first frame ahead of physics, so the sequence can still catch
            // that frame's physics step.
            StartSequence(EveryEdge());
        }

        /// <summary>
        /// Each yield waits for a different point of the frame: the physics step of frame one, then
        /// the point after the updates of frame two, then the end of frame two, after rendering.
        /// </summary>
        private IEnumerator EveryEdge()
        {
            yield return Wait.PhysicsStep;
            Journal.Add("seq.physics");
            yield return null;
            Journal.Add("seq.frame");
            yield return Wait.EndOfFrame;
            Journal.Add("seq.endofframe");
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        var world = new World();
        // Equal to the frame time used below, so each frame holds exactly one physics step and the
        // journal can be compared entry by entry.
        world.Clock.PhysicsStep = 1f / 60f;
        world.LoadScene(new SceneDefinition("order", w =>
        {
            w.CreateObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
            w.CreateObject("s").AddComponent(new Sequencer { Journal = journal });
        }));
        // Loading creates and activates; the start call waits for the first Step.
        Assert.Equal(new[] { "a.create", "a.activate" }, journal);

        journal.Clear();
        var renderer = new RecordingRenderer(journal);
        world.Step(1f / 60f, renderer);
        // "seq.frame" is absent: the null wait begins during this frame's physics step and ends
        // only in the next frame.
        Assert.Equal(new[] { "a.start", "seq.physics", "a.physics", "a.input", "a.update", "a.animate", "a.after", "render" }, journal);

        journal.Clear();
        world.Step(1f / 60f, renderer);
        Assert.Equal(new[] { "a.physics", "a.input", "a.update", "seq.frame", "a.animate", "a.after", "render", "seq.endofframe" }, journal);
    }

    [Theory]
    [InlineData(false, "a", "b")]
    [InlineData(true, "b", "a")]
    public void Each_phase_visits_components_in_creation_order_or_its_reverse_on_request(bool reverse, string first, string second)
    {
        var journal = new List<string>();
        var world = new World(new WorldOptions { ReverseComponentOrder = reverse });
        world.Clock.PhysicsStep = 1f / 60f;
        world.LoadScene(new SceneDefinition("order", w =>
        {
            w.CreateObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
            w.CreateObject("b").AddComponent(new Probe { Journal = journal, Label = "b" });
        }));
        // This frame also holds the start calls; it is run and cleared away so that the next one
        // shows the repeating phases alone.
        world.Step(1f / 60f);

        journal.Clear();
        world.Step(1f / 60f);
        string[] phases = ["physics", "input", "update", "animate", "after"];
        // Phases are the outer loop: with a before b the list begins a.physics, b.physics,
        // a.input, b.input. A world that ran all of a's phases before b's would fail.
        Assert.Equal(phases.SelectMany(p => new[] { first + "." + p, second + "." + p }), journal);
    }

    [Fact]
    public void Components_of_a_template_are_created_after_the_tree_is_placed()
    {
        var world = new World();
        // Starts at zero, so a component created before the tree is placed would leave (0, 0, 0)
        // here.
        Vector3 seenAtCreate = default;
        var template = new Template("t", w =>
        {
            SceneObject root = w.CreateObject("root");
            // The child has no offset of its own, so its world position equals the root's, (1, 2,
            // 3).
            w.CreateObject("child", root.Transform).AddComponent(new CallbackProbe(c => seenAtCreate = c.Transform.Position));
            return root;
        });
        world.LoadScene(new SceneDefinition("s", _ => { }));
        SceneObject made = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 2, 3), seenAtCreate);
        Assert.Equal("child", made.Transform.GetChild(0).Name);
    }

    /// <summary>
    /// Hands itself to the callback during OnCreate, letting a test read the state of the world at
    /// that very moment.
    /// </summary>
    private sealed class CallbackProbe(Action<Component> onCreate) : Component
    {
        protected override void OnCreate() => onCreate(this);
    }

    [Fact]
    public void Destroy_removes_the_object_and_its_children_at_once_and_a_delayed_destroy_waits()
    {
        var journal = new List<string>();
        var world = new World();
        SceneObject parent = null!, child = null!, later = null!;
        world.LoadScene(new SceneDefinition("s", w =>
        {
            parent = w.CreateObject("parent");
            child = w.CreateObject("child", parent.Transform);
            child.AddComponent(new Probe { Journal = journal, Label = "c" });
            later = w.CreateObject("later");
        }));
        world.Step(0.1f);
        // The delay counts from here in game time: the object is alive at 0.1, and the third step
        // brings the time to 0.3, past 0.25.
        world.Destroy(later, 0.25f);
        world.Destroy(parent);
        // Checked before any further step: the child goes, and its OnDestroy runs, within the call
        // that destroys the parent.
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.destroy", journal);
        Assert.Null(world.Find("child"));

        world.Step(0.1f);
        Assert.False(later.IsDestroyed);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(later.IsDestroyed);
        Assert.DoesNotContain(world.Objects, o => o.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_the_others()
    {
        var journal = new List<string>();
        var world = new World();
        SceneObject obj = null!;
        Probe doomed = null!;
        world.LoadScene(new SceneDefinition("s", w =>
        {
            obj = w.CreateObject("o");
            doomed = obj.AddComponent(new Probe { Journal = journal, Label = "doomed" });
            obj.AddComponent(new Probe { Journal = journal, Label = "kept" });
        }));
        world.Step(0.01f);
        world.Destroy(doomed);
        Assert.Contains("doomed.destroy", journal);
        Assert.Null(obj.GetComponent<CallbackProbe>());
        journal.Clear();
        world.Step(0.01f);
        // Physics entries are filtered out because a 0.01 second frame need not contain a physics
        // step. The start call is missing since it came in the first frame.
        Assert.Equal(new[] { "kept.input", "kept.update", "kept.animate", "kept.after" }, journal.Where(e => !e.EndsWith(".physics")));
        Assert.Single(obj.Components);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void Deactivating_an_object_pauses_updates_and_reactivating_resumes_them()
    {
        var journal = new List<string>();
        var world = new World();
        SceneObject obj = null!;
        world.LoadScene(new SceneDefinition("s", w =>
        {
            obj = w.CreateObject("o");
            obj.AddComponent(new Probe { Journal = journal, Label = "o" });
        }));
        world.Step(0.01f);
        obj.SetActive(false);
        // Cleared after the deactivation, which drops the first frame's entries, the first
        // activation among them. The "o.activate" and "o.update" found at the end can then only
        // come from the reactivation.
        journal.Clear();
        world.Step(0.01f);
        Assert.DoesNotContain("o.update", journal);
        obj.SetActive(true);
        world.Step(0.01f);
        Assert.Contains("o.activate", journal);
        Assert.Contains("o.update", journal);
    }

    [Fact]
    public void Components_on_an_inactive_object_are_created_when_it_first_becomes_active()
    {
        var journal = new List<string>();
        var world = new World();
        SceneObject obj = null!;
        world.LoadScene(new SceneDefinition("s", w =>
        {
            obj = w.CreateObject("o");
            // Switched off before the component is added, so there is no active moment in which it
            // could be created.
            obj.SetActive(false);
            obj.AddComponent(new Probe { Journal = journal, Label = "o" });
        }));
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "o.create", "o.activate" }, journal);
    }

    [Fact]
    public void A_scene_reload_destroys_everything_and_builds_afresh()
    {
        int builds = 0;
        var world = new World();
        world.LoadScene(new SceneDefinition("s", w =>
        {
            builds++;
            w.CreateObject("thing");
        }));
        SceneObject first = world.Find("thing")!;
        world.RequestSceneReload();
        // The request only notes the wish; the old scene stays whole until the Step.
        Assert.Same(first, world.Find("thing"));
        world.Step(0.01f);
        Assert.Equal(2, builds);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, world.Find("thing"));
        // The destroyed object has also left the list by the end of the same Step, not merely been
        // marked.
        Assert.Single(world.Objects);
    }

    [Fact]
    public void A_requested_scene_load_swaps_scenes_at_the_end_of_the_frame_and_logs_load_or_reload()
    {
        var journal = new List<string>();
        var world = new World();
        var events = new List<string>();
        // Added before the first load, so that load is in the expected events as well.
        world.Events.AddSink(new ListSink(events));
        SceneDefinition list = new("list", w => w.CreateObject("menu"));
        SceneDefinition stage = null!;
        stage = new SceneDefinition("stage", w => w.CreateObject("o").AddComponent(new Probe
        {
            Journal = journal,
            // A component may ask for another scene in the middle of the update phase.
            OnUpdateAction = p => p.World.RequestSceneLoad(list),
        }));
        world.LoadScene(stage);
        // Fetched before the Step, because afterwards the object is destroyed and its scene
        // replaced.
        Probe probe = (Probe)world.Find("o")!.Components[0];

        world.Step(0.01f);

        Assert.True(probe.IsDestroyed);
        Assert.Same(list, world.CurrentScene);
        Assert.NotNull(world.Find("menu"));
        // The frame the request was made in runs to its end before the swap.
        Assert.Equal(["p.update", "p.animate", "p.after", "p.deactivate", "p.destroy"], journal[^5..]);
        // Reloads the scene that is current now, list, not the stage the world began with.
        world.RequestSceneReload();
        world.Step(0.01f);
        Assert.Equal(["scene load stage", "scene load list", "scene reload list"], events);
        // A null scene is refused at the call, not later when the swap would take place.
        Assert.Throws<ArgumentNullException>(() => world.RequestSceneLoad(null!));
    }

    /// <summary>
    /// Keeps scene events only, as "kind action name", so other events the world may log do not
    /// disturb the comparison.
    /// </summary>
    private sealed class ListSink(List<string> lines) : HopPop.Engine.Diagnostics.IEventSink
    {
        public void Write(double time, long frame, string kind, ReadOnlySpan<HopPop.Engine.Diagnostics.EventField> fields)
        {
            // Tested before the fields are read: an event of another kind need not have two of
            // them.
            if (kind == "scene")
            {
                lines.Add($"{kind} {fields[0].Text} {fields[1].Text}");
            }
        }
    }

    [Fact]
    public void Unloading_destroys_every_object_of_the_scene()
    {
        var journal = new List<string>();
        var world = new World();
        world.LoadScene(new SceneDefinition("s", w => w.CreateObject("o").AddComponent(new Probe { Journal = journal })));
        Probe probe = (Probe)world.Objects[0].Components[0];
        world.UnloadScene();
        Assert.True(probe.IsDestroyed);
        Assert.Contains("p.destroy", journal);
        Assert.Empty(world.Objects);
        Assert.Null(world.CurrentScene);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.01f)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_time_that_is_not_a_finite_non_negative_number_is_refused(float dt)
    {
        // The refusal needs no scene: even an empty world rejects the value.
        var world = new World();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(dt));
    }

    [Fact]
    public void Physics_steps_follow_game_time_with_a_fixed_step()
    {
        var journal = new List<string>();
        var world = new World();
        // Half the frame time, so 60 frames hold two steps each, 120 in all. As floats 1/120 is
        // exactly half of 1/60, so the ratio itself adds no rounding error.
        world.Clock.PhysicsStep = 1f / 120f;
        world.LoadScene(new SceneDefinition("s", w => w.CreateObject("o").AddComponent(new Probe { Journal = journal })));
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(120, journal.Count(e => e == "p.physics"));
    }

    /// <summary>Declares no per-frame phase.</summary>
    private sealed class Quiet : Component
    {
    }

    private class Ticker : Component, IUpdates
    {
        public int Ticks;

        public virtual void OnUpdate() => Ticks++;
    }

    private sealed class ChainedTicker : Ticker
    {
        public int OwnTicks;

        /// <summary>
        /// Ticks rises through the base call and OwnTicks here, so the two stay equal only if the
        /// override is what gets called, once per frame. Calling the base method separately would
        /// push Ticks ahead.
        /// </summary>
        public override void OnUpdate()
        {
            base.OnUpdate();
            OwnTicks++;
        }
    }

    // A phase is the type's to declare: an override that calls the base keeps being called, for every
    // instance, those woken after the others ran and those left when another is destroyed.
    [Fact]
    public void An_update_that_calls_the_base_runs_every_frame_for_every_instance()
    {
        var world = new World();
        SceneObject asleep = world.CreateObject("asleep");
        asleep.SetActive(false);
        // Added while its object is inactive, so it misses the first 100 frames and must join the
        // update phase on waking: 50 ticks at the end.
        ChainedTicker late = asleep.AddComponent<ChainedTicker>();
        asleep.AddComponent<Quiet>();
        ChainedTicker first = world.CreateObject("first").AddComponent<ChainedTicker>();
        ChainedTicker doomed = world.CreateObject("doomed").AddComponent<ChainedTicker>();
        Ticker plain = world.CreateObject("plain").AddComponent<Ticker>();
        ChainedTicker last = world.CreateObject("last").AddComponent<ChainedTicker>();
        for (int i = 0; i < 100; i++)
        {
            world.Step(1f / 60f);
        }
        // Created between first and plain, so its removal must not make the update phase skip or
        // repeat those behind it.
        world.Destroy(doomed.SceneObject);
        asleep.SetActive(true);
        for (int i = 0; i < 50; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.All(new[] { first, last }, t => Assert.Equal((150, 150), (t.Ticks, t.OwnTicks)));
        Assert.Equal(150, plain.Ticks);
        Assert.Equal((100, 100), (doomed.Ticks, doomed.OwnTicks));
        Assert.Equal((50, 50), (late.Ticks, late.OwnTicks));
    }

    // Compaction starts at the first place something was destroyed; whatever the mix of destroys (objects,
    // lone components, whole trees, twice over) and new objects, the lists keep the survivors in their order.
    [Fact]
    public void Objects_and_components_lists_keep_the_survivors_in_order_through_random_destroys()
    {
        var world = new World();
        // A fixed seed gives the same run of choices every time, so a failure can be repeated.
        var random = new HopPop.Engine.Randomness.RandomSource(5);
        // These two lists are the model the world is compared with: creation order, with the
        // destroyed taken out once per frame.
        var objects = new List<SceneObject>();
        var components = new List<Component>();
        void Make()
        {
            // About three objects in ten get a parent, so a destroy can take a whole tree. A child
            // still goes to the end of the lists: order follows creation, not the tree.
            SceneObject? parent = objects.Count > 0 && random.Value() < 0.3f ? objects[random.RangeInclusive(0, objects.Count - 1)] : null;
            SceneObject obj = world.CreateObject("o" + objects.Count, parent?.Transform);
            objects.Add(obj);
            components.Add(obj.AddComponent<Quiet>());
            if (random.Value() < 0.5f)
            {
                components.Add(obj.AddComponent<Quiet>());
            }
        }
        for (int i = 0; i < 30; i++)
        {
            Make();
        }
        for (int frame = 0; frame < 300; frame++)
        {
            // Zero to four changes per frame, so some frames check that untouched lists stay as
            // they were.
            for (int k = random.RangeInclusive(0, 4); k > 0; k--)
            {
                SceneObject pick = objects[random.RangeInclusive(0, objects.Count - 1)];
                switch (random.RangeInclusive(0, 3))
                {
                    case 0: world.Destroy(pick); break;
                    // Passes null when the object has no components left, which Destroy must take
                    // without throwing.
                    case 1: world.Destroy(pick.Components.Count > 0 ? pick.Components[^1] : null); break;
                    // A component, then its object, then the same object again: the repeated
                    // destroy must change nothing.
                    case 2: world.Destroy(pick.Components.Count > 0 ? pick.Components[0] : null); world.Destroy(pick); world.Destroy(pick); break;
                    default: Make(); break;
                }
            }
            world.Step(1f / 60f);
            // RemoveAll keeps the order of what remains. Children destroyed with a parent go too,
            // as they are marked destroyed themselves.
            objects.RemoveAll(o => o.IsDestroyed);
            components.RemoveAll(c => c.IsDestroyed);

            Assert.Equal(objects, world.Objects);
            Assert.Equal(components, world.Components);
            // The picks above need at least one object, since the upper bound Count - 1 would
            // otherwise be -1.
            if (objects.Count == 0)
            {
                Make();
            }
        }
    }
}
