using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Tests.Race;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Content;

public sealed class FloatingTextTests
{
    // A wide glyph of the game's bold font is a little over half its height.
    private const float GlyphWidthPerHeight = 0.55f;

    [Fact]
    public void A_floating_text_shown_at_the_side_of_the_view_is_one_the_renderer_keeps_inside_it()
    {
        // On level 5 after two wins the opponent's long first hop pops the balloon over the first gap of its
        // lane, at the right of the view, and its "+1" rises there; the player's own jump shows its pop mid-view.
        ShippedScene s = ShippedScene.Load(testLevel: 5, seed: store => store.SetInt(PersistKeys.Win, 2));
        Assert.True(s.StartRace());
        s.Jump(0.7f);

        TextLabel3D? crossing = null;
        for (int frame = 0; frame < 300 && crossing is null; frame++)
        {
            s.Step();
            CameraProjection view = CameraProjection.ForWorld(s.World, 540, 960);
            foreach (string name in new[] { "TextUpEffect", "MissTextUpEffect" })
            {
                foreach (SceneObject text in LiveObjects.Named(s.World, name))
                {
                    TextLabel3D label = text.GetComponentInChildren<TextLabel3D>()!;
                    System.Numerics.Vector3 at = view.WorldToScreen(label.Transform.Position);
                    float height = label.GetWorldFontSize() * view.PixelsPerUnit(at.Z);
                    float halfWidth = label.Text.Length * GlyphWidthPerHeight * height * 0.5f;
                    // Its point is in the view, but centred there its first or last letters would not be.
                    bool pointInView = at.Z > 0f && at.X >= 0f && at.X <= view.ViewportWidth;
                    if (pointInView && (at.X - halfWidth < 0f || at.X + halfWidth > view.ViewportWidth))
                    {
                        crossing = label;
                    }
                }
            }
        }

        Assert.True(crossing is not null, "no floating text came near a side of the view: this case shows nothing");
        Assert.True(crossing!.KeepInView, $"\"{crossing.Text}\" is drawn centred on its point, partly off the view");
    }
}
