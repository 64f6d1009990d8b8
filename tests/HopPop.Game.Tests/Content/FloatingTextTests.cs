using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Tests.Race;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Content;

public sealed class FloatingTextTests
{
    // A wide glyph of the game's bold font is a little over half its height.
    private const float GlyphWidthPerHeight = 0.55f;

    [Fact]
    public void A_miss_shown_at_the_side_of_the_view_is_drawn_whole_inside_it()
    {
        // On level 2 a 0.8 s charge lands past a balloon in the player's lane, close to the left of the view.
        ShippedScene s = ShippedScene.Load(testLevel: 2);
        Assert.True(s.StartRace());
        s.Jump(0.8f);
        Assert.True(s.StepUntil(() => LiveObjects.Named(s.World, "MissTextUpEffect").Count > 0, 4f), "no MISS was shown");
        SceneObject miss = LiveObjects.Named(s.World, "MissTextUpEffect")[0];
        // Once it has popped up to full size.
        s.StepFor(0.4f);

        TextLabel3D label = miss.GetComponentInChildren<TextLabel3D>()!;
        CameraProjection view = CameraProjection.ForWorld(s.World, 540, 960);
        System.Numerics.Vector3 at = view.WorldToScreen(label.Transform.Position);
        float height = label.GetWorldFontSize() * view.PixelsPerUnit(at.Z);
        float halfWidth = label.Text.Length * GlyphWidthPerHeight * height * 0.5f;

        Assert.Equal("MISS", label.Text);
        // Centred on its point it would lose its first letters past the left edge ("ISS")...
        Assert.True(at.X - halfWidth < 0f, $"the MISS at x {at.X} px, {2 * halfWidth} px wide, is clear of the edge: this case shows nothing");
        // ...so it is one of the labels the renderer keeps inside the view.
        Assert.True(label.KeepInView);
    }
}
