/*
 * Checks how points move between a window and a 540 by 960 view that is scaled to fit and centred,
 * with bars filling the rest. One test goes through a whole UI scene, from a nested element to its
 * window position and back to canvas units. The others call WindowFit directly, for several window
 * shapes and for a window of no size.
 */
using System.Numerics;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class WindowFitTests
{
    // A coin counter near the top-right: canvas (170, 404) is view pixel (440, 76).
    public static TheoryData<float, float, float, float> Windows => new()
    {
        // window width, height; expected window x, y of the counter
        { 540f, 960f, 440f, 76f },          // the view's own size
        { 1080f, 1920f, 880f, 152f },       // twice as big, no bars
        { 1920f, 1080f, 1151.25f, 85.5f },  // landscape: scale 1.125, bars left and right of 656.25
        { 720f, 1800f, 586.6667f, 361.3333f },  // tall: scale 4/3, bars above and below of 260
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_ui_element_is_found_in_the_window_through_the_letterbox_and_back(float w, float h, float ex, float ey)
    {
        var scene = new UiScene();
        UiRect panel = scene.AddRect("panel", new Vector2(240f, 72f), Vector2.Zero);
        // Anchored to the middle of the top edge and 76 below it. With the canvas origin at the
        // centre and y pointing up, that is y 480 - 76 = 404.
        panel.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0f, -76f));
        UiRect counter = scene.AddRect("counter", new Vector2(60f, 60f), Vector2.Zero, panel.Transform);
        // The panel's centre is at canvas x 0, so this local offset is also the counter's canvas
        // x.
        counter.Transform.LocalPosition = new Vector3(170f, 0f, 0f);
        scene.World.Ui.SetWindowSize(w, h);

        Vector2 at = counter.WindowPosition;

        Assert.Equal(ex, at.X, 2);
        Assert.Equal(ey, at.Y, 2);
        Vector2 back = scene.World.Ui.WindowToCanvas(at);
        Assert.Equal(170f, back.X, 3);
        Assert.Equal(404f, back.Y, 3);
    }

    [Theory]
    // window width, height; expected scale and the bars' offset
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 960, 1f, 270f, 0f)]
    [InlineData(540, 1280, 1f, 0f, 160f)]
    [InlineData(270, 960, 0.5f, 0f, 240f)]
    [InlineData(1920, 1080, 1.125f, 656.25f, 0f)]
    public void The_view_is_fitted_centred_and_points_map_both_ways(float w, float h, float scale, float offsetX, float offsetY)
    {
        WindowFit fit = WindowFit.For(w, h);

        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(offsetX, fit.Offset.X, 3);
        Assert.Equal(offsetY, fit.Offset.Y, 3);
        AssertNear(new Vector2(540f * scale, 960f * scale), fit.ViewSizeInWindow);
        // Equal bars on both sides keep the window's middle on the view's middle, whatever the
        // scale.
        AssertNear(new Vector2(270, 480), fit.WindowToView(new Vector2(w / 2, h / 2)));
        AssertNear(Vector2.Zero, fit.WindowToView(new Vector2(offsetX, offsetY)));
        AssertNear(new Vector2(540, 960), fit.WindowToView(new Vector2(w - offsetX, h - offsetY)));
        AssertNear(new Vector2(123, 456), fit.WindowToView(fit.ViewToWindow(new Vector2(123, 456))));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_minimised_window_keeps_a_usable_fit()
    {
        // A plain ratio of window to view size would give scale 0 here, and mapping back to the
        // view would divide by it.
        WindowFit fit = WindowFit.For(Vector2.Zero);

        Assert.Equal(1f, fit.Scale);
        Assert.Equal(new Vector2(10f, 20f), fit.WindowToView(fit.ViewToWindow(new Vector2(10f, 20f))));
    }
}
