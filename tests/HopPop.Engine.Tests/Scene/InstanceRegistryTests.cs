/*
 * Checks two kinds of shared state: the registry that holds one live instance of a type per world,
 * and World.Current. Manager registers itself on creation, so creation order decides who gets the
 * place. Nester steps a second world from inside its own update and notes which world is current
 * afterwards.
 */
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Scene;

public class InstanceRegistryTests
{
    private sealed class Manager : Component
    {
        /// <summary>
        /// True for the manager that took the place, false while another live one holds it.
        /// </summary>
        public bool Registered { get; private set; }

        protected override void OnCreate() => Registered = World.Instances.Register(this);
    }

    private sealed class Nester : Component, IUpdates
    {
        public World? Inner { get; set; }
        public World? SeenAfterInner { get; private set; }

        public void OnUpdate()
        {
            // Inner stays null until the test sets it, and then the nested step runs in the middle
            // of the outer world's update phase.
            Inner?.Step(0.01f);
            SeenAfterInner = World.Current;
        }
    }

    [Fact]
    public void The_first_live_manager_registers_a_destroyed_one_gives_way_and_a_scene_load_clears_all()
    {
        var world = new World();
        Manager first = null!, second = null!;
        var scene = new SceneDefinition("s", w =>
        {
            first = w.CreateObject("a").AddComponent<Manager>();
            second = w.CreateObject("b").AddComponent<Manager>();
        });
        world.LoadScene(scene);
        Assert.Equal((true, false), (first.Registered, second.Registered));
        Assert.Same(first, InstanceRegistry.Current<Manager>());

        world.Destroy(first.SceneObject);
        // No step runs after the destroy, so the place must be free at once.
        Manager third = world.CreateObject("c").AddComponent<Manager>();
        Assert.True(third.Registered);

        world.UnloadScene();
        Assert.Null(world.Instances.Get<Manager>());
        world.LoadScene(scene);
        // The reload ran the builder again, so first now means the new manager, not the destroyed
        // one.
        Assert.Same(first, world.Instances.Get<Manager>());
    }

    [Fact]
    public void A_world_stepped_from_inside_another_s_frame_hands_the_outer_world_back()
    {
        var outer = new World();
        var inner = new World();
        Nester nester = null!;
        outer.LoadScene(new SceneDefinition("outer", w => nester = w.CreateObject("n").AddComponent<Nester>()));
        inner.LoadScene(new SceneDefinition("inner", w => w.CreateObject("m").AddComponent<Manager>()));
        // Loading a scene also makes its world current, and inner was loaded last.
        Assert.Same(inner, World.Current);

        nester.Inner = inner;
        outer.Step(0.01f);
        outer.Step(0.01f);
        Assert.Same(outer, nester.SeenAfterInner);
        // At the top level the world used last stays current.
        Assert.Same(outer, World.Current);
        inner.Step(0.01f);
        Assert.Same(inner, World.Current);
    }
}
