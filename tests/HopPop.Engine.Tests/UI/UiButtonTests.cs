/*
 * Checks when a button turns a press into a click, when it looks pressed, and what happens if its
 * state changes mid-press. The tests build a UiScene, feed it pointer input frame by frame, then
 * read the click list or the button's own state. The handlers append a name to that list, so it
 * shows both how many clicks came and in what order.
 */
using System.Numerics;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiButtonTests
{
    private static readonly Vector2 On = Vector2.Zero;
    /// <summary>
    /// The button is 100×60 around the origin, so its top edge is at y = 30 and this point is well
    /// clear of it.
    /// </summary>
    private static readonly Vector2 Off = new(0, 300);

    public static TheoryData<string, int> Gestures => new()
    {
        { "press on, release on", 1 },
        { "press on, release off", 0 },
        { "press off, release on", 0 },
        { "press on, wander off and back, release on", 1 },
        { "press and release within one frame", 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Clicks_only_on_release_over_the_button_the_press_began_on(string gesture, int expectedClicks)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.AddButton("b", On, clicks);

        switch (gesture)
        {
            case "press on, release on":
                scene.Press(On);
                Assert.Empty(clicks); // nothing happens on the press itself
                scene.Release(On);
                break;
            case "press on, release off":
                scene.Press(On);
                scene.Release(Off);
                break;
            case "press off, release on":
                scene.Press(Off);
                // The pointer is over the button before the release, so this differs from a plain
                // click only in where the press began.
                scene.Move(On);
                scene.Release(On);
                break;
            case "press on, wander off and back, release on":
                scene.Press(On);
                scene.Move(Off);
                scene.Move(On);
                scene.Release(On);
                break;
            case "press and release within one frame":
                scene.Frame(i =>
                {
                    // The move comes first so that the press lands on the button. Both edges then
                    // reach a single step, and the click must survive that.
                    i.MovePointer(UiSystem.CanvasToScreen(On));
                    i.PressPointer();
                    i.ReleasePointer();
                });
                break;
        }

        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void Shows_pressed_only_while_held_over_it()
    {
        var scene = new UiScene();
        UiButton button = scene.AddButton("b", On, new List<string>());

        scene.Press(On);
        // Sampled into a local because the scale is live state: the next move changes it.
        float held = button.VisualScale;
        scene.Move(Off);
        float wandered = button.VisualScale;
        scene.Move(On);
        bool back = button.IsPressed;
        scene.Release(On);

        Assert.Equal(button.PressedScale, held);
        Assert.Equal(1f, wandered);
        Assert.True(back);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_made_non_interactable_or_hidden_during_the_press_does_not_click()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        // At 100 wide the buttons span x -200..-100 and 100..200, so a press on one cannot touch
        // the other.
        var left = new Vector2(-150, 0);
        var right = new Vector2(150, 0);
        UiButton locked = scene.AddButton("locked", left, clicks);
        UiButton hidden = scene.AddButton("hidden", right, clicks);

        scene.Press(left);
        locked.Interactable = false;
        scene.Release(left);
        scene.Press(right);
        hidden.SceneObject.SetActive(false);
        scene.Release(right);
        // Shown again after the release, so the IsPressed check below looks at an active button
        // that must not have kept its old press.
        hidden.SceneObject.SetActive(true);
        scene.Press(left);
        // The button is still non-interactable here: it refuses the click but keeps the press from
        // the game.
        bool lockedStillOwnsPress = scene.Input.PressOwnedByUi;
        scene.Release(left);

        Assert.Empty(clicks);
        Assert.False(hidden.IsPressed);
        Assert.True(lockedStillOwnsPress);
    }

    [Fact]
    public void A_click_handler_may_reshape_the_ui_without_breaking_the_next_press()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        UiButton open = scene.AddButton("open", On, clicks);
        UiButton close = scene.AddButton("close", On, clicks);
        close.SceneObject.SetActive(false);
        // Replaces the handler set by AddButton, so it must log its own name; "close" keeps the
        // default one.
        open.Clicked = () =>
        {
            clicks.Add("open");
            open.SceneObject.SetActive(false);
            close.SceneObject.SetActive(true);
        };

        // Both clicks hit the same point. The first swaps the buttons from inside the handler, so
        // the second must find "close" there.
        scene.Click(On);
        scene.Click(On);

        Assert.Equal(new[] { "open", "close" }, clicks);
    }
}
