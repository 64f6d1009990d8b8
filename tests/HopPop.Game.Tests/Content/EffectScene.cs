/*
 * Builds a small world for the effect tests: an effects parent, two heart anchors and an
 * EffectManager filled by EffectCatalogBuilder. The constructor loads the scene and steps once, so
 * the fields are set and one frame has passed when a test gets it. Tests then advance time with
 * Step or StepUntil and look up spawned objects by name.
 */
using System.Numerics;
using HopPop.Content.Effects;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Content;

/// <summary>A world holding an effect spawner whose catalogue the content built; frames of 1/20 s.</summary>
internal sealed class EffectScene
{
    public const float Frame = 0.05f;

    /// <summary>
    /// The fixed seed keeps random particle values the same from run to run.
    /// </summary>
    public readonly World World = new(new WorldOptions { Seed = 3 });
    public EffectManager Manager = null!;
    public Transform EffectsParent = null!;
    public Transform SliderAnchor = null!;
    public Transform HeartAnchor = null!;

    /// <param name="heartsOnCanvas">Hang the heart anchors under a UI canvas, as a heads-up display would.</param>
    public EffectScene(bool heartsOnCanvas = false, Action<World>? extra = null)
    {
        World.LoadScene(new SceneDefinition("effects-test", w =>
        {
            EffectsParent = w.CreateObject("Effects").Transform;
            Transform? hud = null;
            if (heartsOnCanvas)
            {
                SceneObject canvas = w.CreateObject("Hud");
                canvas.AddComponent<Canvas>();
                hud = canvas.Transform;
            }
            // Without a canvas hud is null and the anchor has no parent.
            SliderAnchor = w.CreateObject("HeartSliderAnchor", hud).Transform;
            SliderAnchor.Position = heartsOnCanvas ? new Vector3(-180f, 420f, 0f) : new Vector3(-2f, 6f, 4f);
            HeartAnchor = w.CreateObject("HeartHeartAnchor", hud).Transform;
            HeartAnchor.Position = heartsOnCanvas ? new Vector3(200f, 420f, 0f) : new Vector3(2f, 6f, 4f);
            Manager = w.CreateObject("EffectManager").AddComponent<EffectManager>();
            EffectCatalogBuilder.Build(w, Manager, EffectsParent, SliderAnchor, HeartAnchor);
            // Runs last, so a test's own objects join a scene that already has its manager and
            // catalogue.
            extra?.Invoke(w);
        }));
        Step();
    }

    public float Time => World.Clock.Time;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps until the game clock has reached a time.</summary>
    public void StepUntil(float time)
    {
        // Stops at the first frame at or past the time, so it can overshoot by up to one frame,
        // and does nothing if the time has already passed.
        while (World.Clock.Time < time)
        {
            World.Step(Frame);
        }
    }

    public List<SceneObject> Live(string name) => LiveObjects.Named(World, name);

    /// <summary>
    /// Fails the test when there is no such object, and also when there is more than one.
    /// </summary>
    public SceneObject Single(string name) => Assert.Single(Live(name));
}
