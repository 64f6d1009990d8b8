using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class ViewClampTests
{
    private static readonly Vector2 View = new(540f, 960f);

    [Theory]
    // wanted top-left, box size, expected top-left (margin 6)
    [InlineData(100f, 200f, 120f, 60f, 100f, 200f)]     // inside: untouched
    [InlineData(-40f, 300f, 160f, 60f, 6f, 300f)]       // "ISS": pushed in from the left
    [InlineData(480f, 300f, 160f, 60f, 374f, 300f)]     // and from the right
    [InlineData(200f, -30f, 160f, 60f, 200f, 6f)]       // from the top
    [InlineData(200f, 950f, 160f, 60f, 200f, 894f)]     // from the bottom
    [InlineData(-900f, 2000f, 160f, 60f, 6f, 894f)]     // far outside a corner
    [InlineData(-100f, 100f, 600f, 60f, -30f, 100f)]    // wider than the view: centred
    public void A_box_moves_just_far_enough_to_lie_inside_the_view(float x, float y, float w, float h, float ex, float ey)
    {
        Vector2 at = ViewClamp.KeepInside(new Vector2(x, y), new Vector2(w, h), View, 6f);

        Assert.Equal(new Vector2(ex, ey), at);
    }
}
