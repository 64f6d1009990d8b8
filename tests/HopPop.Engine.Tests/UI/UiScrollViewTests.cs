/*
 * Checks how a scroll view turns drags and wheel notches into an offset, and when a press on a
 * button inside it still counts as a tap. Each test builds a list with one button, feeds it
 * pointer input frame by frame and reads the offset, the clicks and the number of Scrolled calls.
 * Offsets start at 0 at the top and grow as the content moves up.
 */
using System.Numerics;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiScrollViewTests
{
    // A list 400 high at the canvas centre holding 1,000 pixels of rows, with a button in it.
    private sealed class ListScene
    {
        public readonly UiScene Scene = new();
        public readonly UiScrollView List;
        public readonly List<string> Clicks = new();
        public int ScrolledCalls;

        public ListScene()
        {
            UiRect view = Scene.AddRect("List", new Vector2(300, 400), Vector2.Zero);
            view.BlocksPointer = true;
            List = view.SceneObject.AddComponent<UiScrollView>();
            // With a view 400 high this leaves a largest offset of 1000 - 400 = 600.
            List.ContentHeight = 1000;
            List.Scrolled = () => ScrolledCalls++;
            // The button is a child of the view, so a press on it may turn out to be a tap or the
            // start of a scroll.
            Scene.AddButton("Row", new Vector2(0, 50), Clicks, view.Transform);
            Scene.Frame();
        }

        /// <summary>
        /// The pointer moves in the same frame as the wheel turns, because the wheel acts on what
        /// lies under the pointer.
        /// </summary>
        public void Wheel(Vector2 at, float steps) => Scene.Frame(i =>
        {
            i.MovePointer(UiSystem.CanvasToScreen(at));
            i.TurnWheel(steps);
        });
    }

    public static TheoryData<string, float, double, int> Drags => new()
    {
        // where the press begins, how far the finger goes up (canvas pixels), the offset after, clicks on the row
        { "row", 80f, 80.0, 0 },
        { "row", 10f, 0.0, 1 },             // a wobble within the slop is still a tap
        { "empty", 150f, 150.0, 0 },
        { "row", -90f, 0.0, 0 },            // already at the top
        { "row", 190f, 190.0, 0 },
        { "outside", 150f, 0.0, 0 },        // began off the list
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_that_begins_in_the_list_scrolls_it_with_the_finger_and_taps_nothing(string from, float up, double offset, int clicks)
    {
        var s = new ListScene();
        // The list reaches from -200 to 200, so -150 is inside it but clear of the button, and 300
        // is above it.
        Vector2 start = from switch
        {
            "row" => new Vector2(0, 50),
            "empty" => new Vector2(0, -150),
            _ => new Vector2(0, 300),
        };

        s.Scene.Press(start);
        // The finger moves in four equal parts: 80 goes through 20, 40, 60 and 80. The offset must
        // equal the whole distance, with nothing taken off for the slop.
        for (int step = 1; step <= 4; step++)
        {
            s.Scene.Move(start + new Vector2(0, up * step / 4f));
        }
        // A scroll started by the drag stays with the finger, wherever it is released.
        s.Scene.Release(start + new Vector2(0, up));

        Assert.Equal(offset, s.List.Offset);
        Assert.Equal(clicks, s.Clicks.Count);
        Assert.False(s.List.IsDragging);
    }

    [Fact]
    public void A_scroll_that_comes_back_over_the_button_it_began_on_is_no_tap()
    {
        var s = new ListScene();
        UiButton row = s.Scene.World.Find("Row")!.GetComponent<UiButton>()!;

        s.Scene.Press(new Vector2(0, 50));
        // 60 pixels is past the slop, so the list takes the press over from the button.
        s.Scene.Move(new Vector2(0, 110));
        Assert.False(row.IsPressed);
        s.Scene.Move(new Vector2(0, 52));
        s.Scene.Release(new Vector2(0, 52));

        // The offset follows the net distance, 52 - 50 = 2. That is within the slop again, yet the
        // press must not turn back into a tap.
        Assert.Equal(2.0, s.List.Offset);
        Assert.Empty(s.Clicks);
        Assert.False(row.IsPressed);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_by_notches_within_the_content()
    {
        var s = new ListScene();

        // Two notches give 240, so one is worth 120, and a negative turn moves down the list.
        s.Wheel(new Vector2(0, 100), -2f);
        Assert.Equal(240.0, s.List.Offset);
        // The pointer is above the list here, so the turn has no effect.
        s.Wheel(new Vector2(0, 300), -2f);
        Assert.Equal(240.0, s.List.Offset);
        // Nine notches would add 1080 and reach 1320, so the offset stops at 600.
        s.Wheel(new Vector2(0, -180), -9f);
        Assert.Equal(s.List.MaxOffset, s.List.Offset);
        Assert.Equal(600.0, s.List.MaxOffset);
        s.Wheel(new Vector2(0, 0), 1f);
        Assert.Equal(480.0, s.List.Offset);
        // Four turns but three calls: the one outside the list moved nothing.
        Assert.Equal(3, s.ScrolledCalls);
    }

    [Fact]
    public void A_pop_up_over_the_list_keeps_its_presses_and_the_wheel()
    {
        var s = new ListScene();
        Canvas over = s.Scene.AddCanvas("PopUp", 20);
        // Lies over the whole list on a higher canvas, so neither the wheel nor the drag may reach
        // the list.
        s.Scene.AddRect("Blocker", new Vector2(540, 960), Vector2.Zero, over.Transform).BlocksPointer = true;

        s.Wheel(Vector2.Zero, -2f);
        s.Scene.Press(new Vector2(0, 50));
        s.Scene.Move(new Vector2(0, 200));
        s.Scene.Release(new Vector2(0, 200));

        Assert.Equal(0.0, s.List.Offset);
        Assert.Equal(0, s.ScrolledCalls);
    }
}
