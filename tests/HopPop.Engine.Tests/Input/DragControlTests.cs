using System.Numerics;
using HopPop.Engine.Input;

namespace HopPop.Engine.Tests.Input;

public class DragControlTests
{
    [Theory]
    [InlineData(100, 100, 100, 100, 0f, 0f)]
    [InlineData(100, 100, 100, 172, 0f, -0.5f)]   // down by half a radius (radius 144 px)
    [InlineData(100, 100, 172, 100, 0.5f, 0f)]
    [InlineData(100, 100, 100, 900, 0f, -1f)]     // clamped to one radius
    public void Drag_vectors_are_in_stick_radii_with_y_up(float px, float py, float x, float y, float ex, float ey)
    {
        Vector2 v = DragControl.Measure(new Vector2(px, py), new Vector2(x, y), 960 * 0.15f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void Reports_arrive_every_frame_while_held_and_stop_after_release()
    {
        var world = new World();
        var reports = new List<Vector2>();
        DragControl drag = null!;
        world.LoadScene(new HopPop.Engine.Scene.SceneDefinition("d", w =>
        {
            drag = w.CreateObject("drag").AddComponent<DragControl>();
            drag.Dragged = reports.Add;
        }));
        world.Input.SetScreenSize(540, 960);
        void Frame(Action feed)
        {
            world.Input.BeginFrame();
            feed();
            world.Step(1f / 60f);
        }
        Frame(() => { world.Input.MovePointer(new Vector2(270, 400)); world.Input.PressPointer(); });
        Frame(() => world.Input.MovePointer(new Vector2(270, 472)));
        Frame(() => { });
        Frame(() => world.Input.ReleasePointer());
        Frame(() => { });
        Assert.Equal(4, reports.Count);
        Assert.Equal(0f, reports[0].Length(), 3);
        Assert.Equal(-0.5f, reports[1].Y, 3);
        Assert.Equal(-0.5f, reports[2].Y, 3);
    }

    [Fact]
    public void A_press_owned_by_the_ui_is_not_a_drag()
    {
        var world = new World();
        int reports = 0;
        world.LoadScene(new HopPop.Engine.Scene.SceneDefinition("d", w => w.CreateObject("drag").AddComponent<DragControl>().Dragged = _ => reports++));
        world.Input.BeginFrame();
        world.Input.PressPointer();
        world.Input.PressOwnedByUi = true;
        world.Step(1f / 60f);
        Assert.Equal(0, reports);
    }
}
