/*
 * Checks that a colour switcher paints its particle emitter opaque white for each of the three
 * named colour slots, and leaves the emitter's start colour alone for a slot value outside them.
 */
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class ColorSwitcherPropertiesTests
{
    [Theory]
    [InlineData(ObjectColor.COLOR1, true)]
    [InlineData(ObjectColor.COLOR2, true)]
    [InlineData(ObjectColor.COLOR3, true)]
    [InlineData((ObjectColor)7, false)]
    public void Every_named_slot_tints_the_particles_white_and_an_unknown_one_leaves_them(ObjectColor slot, bool white)
    {
        // Half-transparent red differs from white in alpha too, so the white rows also prove that
        // opacity goes to 1.
        var red = new ColorRgba(1f, 0f, 0f, 0.5f);
        var scene = new CoreScene();
        ParticleEmitter particles = null!;
        scene.Load(w =>
        {
            var obj = w.CreateObject("Sparkles");
            particles = obj.AddComponent<ParticleEmitter>();
            particles.StartColor = red;
            var switcher = obj.AddComponent<ColorSwitcherProperties>();
            switcher.myColor = slot;
            switcher.myParticle = particles;
        });
        scene.Step();

        Assert.Equal(white ? new ColorRgba(1f, 1f, 1f, 1f) : red, particles.StartColor);
    }
}
