/*
 * Covers what the UI as a whole decides: how screen, canvas and world points map to each other,
 * which element is on top at a point, and whether a press belongs to the UI or to the game. Most
 * hit tests stack buttons on one spot and read the click list to see which one won. Ownership is
 * read from the input state after a press, and a DragControl stands for the game's side.
 */
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Rendering;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiSystemTests
{
    /// <summary>
    /// Canvas x is screen x - 270 and canvas y is 480 - screen y, so (100, 900) becomes (-170,
    /// -420).
    /// </summary>
    public static TheoryData<float, float, float, float> ScreenCanvasPairs => new()
    {
        // screen x, y (top-left origin, y down); canvas x, y (centre origin, y up)
        { 270f, 480f, 0f, 0f },
        { 0f, 0f, -270f, 480f },
        { 540f, 960f, 270f, -480f },
        { 100f, 900f, -170f, -420f },
    };

    [Theory]
    [MemberData(nameof(ScreenCanvasPairs))]
    public void Screen_and_canvas_points_map_both_ways(float sx, float sy, float cx, float cy)
    {
        Assert.Equal(new Vector2(cx, cy), UiSystem.ScreenToCanvas(new Vector2(sx, sy)));
        Assert.Equal(new Vector2(sx, sy), UiSystem.CanvasToScreen(new Vector2(cx, cy)));
    }

    [Fact]
    public void A_window_larger_than_the_logical_view_still_maps_its_corners_onto_the_canvas()
    {
        var scene = new UiScene();
        scene.Input.SetScreenSize(1080, 1920);

        // The window is twice the 540×960 view, so its top-right corner first scales to (540, 0)
        // and then maps to (270, 480).
        scene.Frame(i => i.MovePointer(new Vector2(1080, 0)));

        Assert.Equal(new Vector2(270, 480), scene.World.Ui.PointerCanvasPosition);
    }

    [Fact]
    public void World_points_project_onto_the_canvas_through_the_active_camera_and_back()
    {
        var scene = new UiScene();
        // Must run before the camera is created: with no camera there is nothing to project
        // through, and this call throws.
        Assert.Throws<InvalidOperationException>(() => scene.World.Ui.WorldToCanvas(Vector3.Zero));
        FollowCamera camera = scene.World.CreateObject("Camera").AddComponent<FollowCamera>();
        camera.Transform.Position = new Vector3(0, 2, -10); // looking down +z
        camera.Snap();
        // At distance 10 the view is 2 × 10 × tan(half the field of view) units high, and the
        // canvas height is spread over that. A point one unit right and up must therefore land
        // this many pixels along both axes.
        float pixelsPerUnit = Canvas.ReferenceHeight / (2f * 10f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));

        Vector2 ahead = scene.World.Ui.WorldToCanvas(new Vector3(0, 2, 0));
        Vector2 upRight = scene.World.Ui.WorldToCanvas(new Vector3(1, 3, 0));
        // The 10 is depth along the view direction, not length along the ray: the point is off
        // axis, yet it comes back at z = 0.
        Vector3 back = scene.World.Ui.CanvasToWorld(upRight, 10f);
        // z = -20 lies 10 units behind the camera.
        bool behindVisible = scene.World.Ui.TryWorldToCanvas(new Vector3(0, 2, -20), out _);

        Assert.Equal(0f, ahead.X, 3);
        Assert.Equal(0f, ahead.Y, 3);
        Assert.Equal(pixelsPerUnit, upRight.X, 2);  // canvas y up, like the world
        Assert.Equal(pixelsPerUnit, upRight.Y, 2);
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(3f, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
        Assert.False(behindVisible);
    }

    [Fact]
    public void Topmost_hit_is_the_later_sibling_then_children_over_their_parent()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        // Along x, "back" covers -50..50, "front" -20..80 and "child" -80..20. At x = 20 all three
        // meet, and "front" wins over the child too because it comes after the whole of "back".
        UiButton back = scene.AddButton("back", new Vector2(0, 0), clicks);
        scene.AddButton("front", new Vector2(30, 0), clicks);          // overlaps back's right part
        scene.AddButton("child", new Vector2(-30, 0), clicks, back.Transform); // inside back, drawn over it

        scene.Click(new Vector2(20, 0));
        scene.Click(new Vector2(-30, 0));
        scene.Click(new Vector2(-45, 25)); // only back and its child cover it: child wins
        scene.Click(new Vector2(45, 0));   // front only

        Assert.Equal(new[] { "front", "child", "child", "front" }, clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_even_when_made_first_and_after_a_reorder()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        Canvas popup = scene.AddCanvas("Popup", 10);
        scene.AddButton("on popup", Vector2.Zero, clicks, popup.Transform);
        Canvas later = scene.AddCanvas("Later", 0);
        scene.AddButton("on later", Vector2.Zero, clicks, later.Transform);

        scene.Click(Vector2.Zero);
        // Drops the popup below the other canvases between two identical clicks, so the order has
        // to follow the change.
        popup.SortOrder = -1;
        scene.Click(Vector2.Zero);

        Assert.Equal(new[] { "on popup", "on later" }, clicks);
        // Listed from bottom to top; the two canvases with equal sort order stay in the order they
        // were made.
        Assert.Equal(new[] { popup, scene.Canvas, later }, scene.World.Ui.Canvases);
    }

    [Fact]
    public void Inactive_elements_disabled_widgets_and_inactive_canvases_are_not_hit()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.AddButton("below", Vector2.Zero, clicks);
        UiButton hidden = scene.AddButton("hidden", Vector2.Zero, clicks);
        UiButton disabled = scene.AddButton("disabled", Vector2.Zero, clicks);
        Canvas overlay = scene.AddCanvas("Overlay", 5);
        scene.AddButton("overlay", Vector2.Zero, clicks, overlay.Transform);

        // Three buttons above "below" on the same spot are taken out, each in a different way, so
        // the click must fall through them all.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        overlay.SceneObject.SetActive(false);
        scene.Click(Vector2.Zero);

        Assert.Equal(new[] { "below" }, clicks);
        Assert.Equal("below", scene.World.Ui.HitTest(Vector2.Zero)?.Name);
    }

    [Fact]
    public void Press_on_a_widget_is_owned_by_the_ui_so_the_drag_stick_ignores_it_while_plain_images_do_not_block()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.AddButton("button", new Vector2(0, 300), clicks);
        UiRect label = scene.AddRect("label", new Vector2(300, 100), new Vector2(0, -300));
        // An image alone does not take presses, so the one on the label goes to the game.
        label.SceneObject.AddComponent<UiImage>();
        DragControl drag = scene.World.CreateObject("Input").AddComponent<DragControl>();

        scene.Press(new Vector2(0, 300));
        bool ownedOnButton = scene.Input.PressOwnedByUi;
        // The pointer leaves the button while still held. Ownership was settled at the press, so
        // the drag must not start here.
        scene.Move(new Vector2(0, 100));
        bool draggedFromButton = drag.IsDragging;
        scene.Release(new Vector2(0, 100));

        // Not released before the checks, because IsDragging is live state.
        scene.Press(new Vector2(0, -300));
        Assert.False(scene.Input.PressOwnedByUi);
        Assert.True(drag.IsDragging);
        Assert.True(ownedOnButton);
        Assert.False(draggedFromButton);
    }

    [Fact]
    public void A_blocker_swallows_presses_meant_for_widgets_and_the_game_below_it()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.AddButton("under", Vector2.Zero, clicks);
        UiRect blocker = scene.AddRect("modal", Vector2.One, Vector2.Zero);
        blocker.FillParent();
        blocker.BlocksPointer = true;
        // A child of the blocker is drawn above it, so it can still be clicked while "under"
        // cannot.
        scene.AddButton("ok", new Vector2(0, -200), clicks, blocker.Transform);

        scene.Click(Vector2.Zero);
        bool owned = scene.Input.PressOwnedByUi;
        scene.Click(new Vector2(0, -200));

        Assert.True(owned);
        Assert.Equal(new[] { "ok" }, clicks);
        // The pointer still rests on "ok" after the last release.
        Assert.True(scene.World.Ui.IsPointerOverUi);
    }
}
