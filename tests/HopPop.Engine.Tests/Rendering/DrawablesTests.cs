/*
 * Checks that World.Drawables lists mesh renderers, sprite renderers and particle emitters in
 * creation order and leaves out components that draw nothing. One world goes through a mixed
 * scene, two destroys and a second scene load, and the whole list is compared after each.
 */
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tests.Scene;

namespace HopPop.Engine.Tests.Rendering;

public sealed class DrawablesTests
{
    [Fact]
    public void The_world_lists_what_is_drawn_in_creation_order_and_forgets_what_is_destroyed()
    {
        var world = new World();
        MeshRenderer first = null!, second = null!;
        SpriteRenderer sprite = null!;
        ParticleEmitter emitter = null!;
        Probe logic = null!;
        world.LoadScene(new SceneDefinition("mixed", w =>
        {
            first = w.CreateObject("platform").AddComponent<MeshRenderer>();
            logic = w.CreateObject("logic").AddComponent(new Probe { Journal = new List<string>(), Label = "l" });
            SceneObject marker = w.CreateObject("marker");
            sprite = marker.AddComponent<SpriteRenderer>();
            emitter = marker.AddComponent<ParticleEmitter>();
            second = w.CreateObject("balloon").AddComponent<MeshRenderer>();
        }));
        Assert.Contains(logic, world.Components);
        Assert.Equal(new Component[] { first, sprite, emitter, second }, world.Drawables);

        // The first call destroys a lone component; the second destroys the marker object, which
        // takes the sprite along with the emitter.
        world.Destroy(first);
        world.Destroy(emitter.SceneObject);
        world.Step(1f / 60f);
        Assert.Equal(new Component[] { second }, world.Drawables);

        MeshRenderer next = null!;
        // Loaded over the running scene, so the old balloon must leave the list without a destroy
        // of its own.
        world.LoadScene(new SceneDefinition("next", w => next = w.CreateObject("ground").AddComponent<MeshRenderer>()));
        world.Step(1f / 60f);
        Assert.Equal(new Component[] { next }, world.Drawables);
    }
}
