/*
 * Checks FadeAway on a parent and a child that each carry one, with different timings. The world
 * is stepped to chosen times, and the alpha and visibility of both renderers are read there.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Effects;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Game.Tests.Content;

public class FadeAwayTests
{
    [Fact]
    public void A_fade_takes_each_part_from_its_own_alpha_and_leaves_nested_fades_their_timing()
    {
        MeshRenderer body = null!, flash = null!;
        var world = new World(new WorldOptions { Seed = 1 });
        world.LoadScene(new SceneDefinition("fade", w =>
        {
            SceneObject root = Shapes.Mesh(w, "Root", null, PrimitiveShape.Cube, Vector3.One, new ColorRgba(1f, 0f, 0f, 0.8f), Vector3.Zero);
            body = root.GetComponent<MeshRenderer>()!;
            FadeAway slow = root.AddComponent<FadeAway>();
            slow.Delay = 0.5f;
            slow.Duration = 0.5f;
            SceneObject child = Shapes.Mesh(w, "Flash", root.Transform, PrimitiveShape.Sphere, Vector3.One, ColorRgba.White, Vector3.Zero);
            flash = child.GetComponent<MeshRenderer>()!;
            child.AddComponent<FadeAway>().Duration = 0.2f;
        }));

        void StepTo(float t)
        {
            // The clock is a sum of float steps and may land just below the target; the small
            // margin avoids an extra frame then.
            while (world.Clock.Time < t - 1e-4f)
            {
                world.Step(0.05f);
            }
        }

        StepTo(0.3f);
        Assert.False(flash.Visible);
        Assert.Equal(0.8f, body.Color.A, 0.001f);
        StepTo(0.75f);
        // Halfway through the fade, (0.75 - 0.5) / 0.5 = 0.5, so the starting alpha of 0.8 should
        // be near 0.4.
        Assert.InRange(body.Color.A, 0.3f, 0.5f);
        Assert.True(body.Visible);
        // The parent's fade is now running and must not bring the child, already faded out, back
        // into sight.
        Assert.Equal(0f, flash.Color.A, 0.001f);
        Assert.False(flash.Visible);
        StepTo(1.1f);
        Assert.False(body.Visible);
        Assert.Equal(0f, body.Color.A, 0.001f);
    }
}
