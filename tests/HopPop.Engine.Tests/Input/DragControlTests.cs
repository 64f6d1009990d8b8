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
        // The radius is 960 × 0.15 = 144 px, so 72 px gives 72 / 144 = 0.5. Screen y grows
        // downward, hence the minus sign for a pull down, and 800 px, over five radii, is held to
        // 1.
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
        // Press frame, two held frames; the finger is up for the whole release frame.
        Assert.Equal(3, reports.Count);
        Assert.Equal(0f, reports[0].Length(), 3);
        Assert.Equal(-0.5f, reports[1].Y, 3);
        Assert.Equal(-0.5f, reports[2].Y, 3);
    }

    [Fact]
    public void Press_drag_and_release_are_reported_in_that_order_and_the_release_frame_drags_nothing()
    {
        var world = new World();
        var calls = new List<string>();
        world.LoadScene(new HopPop.Engine.Scene.SceneDefinition("d", w =>
        {
            DragControl drag = w.CreateObject("drag").AddComponent<DragControl>();
            drag.Pressed = () => calls.Add("press");
            drag.Dragged = v => calls.Add("drag " + v.Y.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
            drag.Released = () => calls.Add("release");
        }));
        world.Input.SetScreenSize(540, 960);
        world.Step(1f / 60f);
        void Frame(Action feed)
        {
            world.Input.BeginFrame();
            feed();
            world.Step(1f / 60f);
        }

        Frame(() => { world.Input.MovePointer(new Vector2(270, 400)); world.Input.PressPointer(); });
        Frame(() => world.Input.MovePointer(new Vector2(270, 472)));
        // A report stands for its frame's time: a finger lifted before the frame began drags nothing in it.
        Frame(() => { world.Input.MovePointer(new Vector2(270, 544)); world.Input.ReleasePointer(); });
        // A tap inside one frame comes as a press and a release.
        Frame(() => { world.Input.PressPointer(); world.Input.ReleasePointer(); });

        Assert.Equal(["press", "drag 0.0", "drag -0.5", "release", "press", "release"], calls);
    }

    [Fact]
    public void A_press_owned_by_the_ui_is_not_a_drag()
    {
        var world = new World();
        // One counter serves all three callbacks, so a stray call of any kind fails the test.
        int reports = 0;
        world.LoadScene(new HopPop.Engine.Scene.SceneDefinition("d", w =>
        {
            DragControl drag = w.CreateObject("drag").AddComponent<DragControl>();
            drag.Pressed = () => reports++;
            drag.Dragged = _ => reports++;
            drag.Released = () => reports++;
        }));
        world.Input.BeginFrame();
        world.Input.PressPointer();
        // The claim is made after the press and before the step, so it is in place when the
        // control looks at the press.
        world.Input.PressOwnedByUi = true;
        world.Step(1f / 60f);
        world.Input.BeginFrame();
        world.Input.ReleasePointer();
        world.Step(1f / 60f);
        // Neither the press nor its release is the stick's.
        Assert.Equal(0, reports);
    }

    [Theory]
    // Space down for two frames: a full drag down on each, none on the frame it is already up in, then the release.
    [InlineData(Key.Space, false, "press,drag -1.0,drag -1.0,release")]
    // A tap of Down is up before its frame's report, as a pointer tap is: a press and the release.
    [InlineData(Key.Down, true, "press,release")]
    public void A_held_charge_key_is_a_press_dragged_a_full_radius_down(Key key, bool tap, string expected)
    {
        var (world, calls) = Stick();
        void Frame(Action<InputState> feed)
        {
            world.Input.BeginFrame();
            feed(world.Input);
            world.Step(1f / 60f);
        }

        if (tap)
        {
            Frame(i => i.PressKey(key));
        }
        else
        {
            Frame(i => i.HoldKey(key));
            Frame(_ => { });
            Frame(i => i.ReleaseKey(key));
        }
        Frame(_ => { });

        Assert.Equal(expected, string.Join(",", calls));
    }

    [Fact]
    public void A_key_press_the_ui_took_is_not_the_sticks_and_a_pointer_press_takes_over_from_a_key()
    {
        var (world, calls) = Stick();
        void Frame(Action<InputState> feed)
        {
            world.Input.BeginFrame();
            feed(world.Input);
            world.Step(1f / 60f);
        }

        // The UI marks a key it pressed a button with before the stick reads it.
        Frame(i => { i.HoldKey(Key.Space); i.MarkKeyOwnedByUi(Key.Space); });
        Frame(i => i.ReleaseKey(Key.Space));
        Assert.Empty(calls);

        Frame(i => i.HoldKey(Key.Space));
        Frame(i => { i.MovePointer(new Vector2(270, 400)); i.PressPointer(); });
        Frame(i => i.MovePointer(new Vector2(270, 472)));
        Frame(i => i.ReleasePointer());
        Frame(i => i.ReleaseKey(Key.Space));

        // The pointer's drag, not the still-held key's, until the pointer lets go; the key's release is no second one.
        Assert.Equal("press,drag -1.0,press,drag 0.0,drag -0.5,release", string.Join(",", calls));
    }

    private static (World World, List<string> Calls) Stick()
    {
        var world = new World();
        var calls = new List<string>();
        world.LoadScene(new HopPop.Engine.Scene.SceneDefinition("d", w =>
        {
            DragControl drag = w.CreateObject("drag").AddComponent<DragControl>();
            drag.Pressed = () => calls.Add("press");
            drag.Dragged = v => calls.Add("drag " + v.Y.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
            drag.Released = () => calls.Add("release");
        }));
        world.Input.SetScreenSize(540, 960);
        world.Step(1f / 60f);
        return (world, calls);
    }
}
