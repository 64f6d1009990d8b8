/*
 * Checks where the focus ring goes and which button a key presses when Tab, arrows, Enter, Space
 * and pointer presses arrive. Each test builds a Screen, sends it one key per frame and then reads
 * the ring, the recorded clicks and whether the UI owned the key. The frames build on each other:
 * a ring, a held key or a claim from one step still counts in the next, so the order of the steps
 * matters.
 */
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

/// <summary>The keyboard's focus ring over a screen and a pop-up, driven through the input state as a host feeds it.</summary>
public class UiFocusRingTests
{
    // A screen of five buttons: a top row of two, a middle one, a bottom row of two.
    //   TopLeft (-150, 300)      TopRight (150, 300)
    //              Middle (0, 50)
    //   LowLeft (-150, -300)     LowRight (150, -300)
    private sealed class Screen
    {
        public readonly UiScene Scene = new();
        /// <summary>
        /// Receives a button's name at each press, so it shows both which buttons were pressed and
        /// in what order.
        /// </summary>
        public readonly List<string> Clicks = new();
        public readonly Dictionary<string, UiButton> Buttons = new();

        public Screen()
        {
            // Made out of reading order: the ring orders by place, not by build.
            Add("LowRight", new Vector2(150, -300));
            Add("Middle", new Vector2(0, 50));
            Add("TopRight", new Vector2(150, 300));
            Add("LowLeft", new Vector2(-150, -300));
            Add("TopLeft", new Vector2(-150, 300));
        }

        public UiButton Add(string name, Vector2 at, Transform? parent = null) =>
            Buttons[name] = Scene.AddButton(name, at, Clicks, parent);

        /// <summary>
        /// Null while no button has the ring.
        /// </summary>
        public string? Ring => Scene.World.Ui.FocusedButton?.Name;

        public void Key(Key key) => Scene.Key(key);

        /// <summary>
        /// Shift is held, not tapped, so it stays down after this frame. A test that goes on with a
        /// plain Tab has to release it first.
        /// </summary>
        public void ShiftTab() => Scene.Frame(i =>
        {
            i.HoldKey(Engine.Input.Key.Shift);
            i.PressKey(Engine.Input.Key.Tab);
        });
    }

    [Fact]
    public void Tab_steps_in_reading_order_and_wraps_and_shift_tab_steps_back()
    {
        var s = new Screen();
        Assert.Null(s.Ring);

        var seen = new List<string?>();
        // Six steps over five buttons, so the last one shows the wrap to the start.
        for (int i = 0; i < 6; i++)
        {
            s.Key(Key.Tab);
            seen.Add(s.Ring);
        }
        Assert.Equal(["TopLeft", "TopRight", "Middle", "LowLeft", "LowRight", "TopLeft"], seen);

        s.ShiftTab();
        Assert.Equal("LowRight", s.Ring);
        // With Shift still down, the next Tab would step back to LowLeft instead of wrapping
        // forward to TopLeft.
        s.Scene.Frame(i => i.ReleaseKey(Key.Shift));
        s.Key(Key.Tab);
        Assert.Equal("TopLeft", s.Ring);
        Assert.Empty(s.Clicks);
    }

    [Theory]
    [InlineData("TopLeft", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.Down, "Middle")]      // nearer than LowLeft, straight below, even with its sideways step counted double
    [InlineData("LowRight", Key.Up, "TopRight")]     // straight up beats the nearer Middle off to the side
    [InlineData("Middle", Key.Down, "LowLeft")]      // a tie goes to the one read first
    [InlineData("LowRight", Key.Left, "LowLeft")]
    [InlineData("Middle", Key.Right, "TopRight")]    // no button level with it: the nearest that way
    public void An_arrow_moves_the_ring_to_the_nearest_button_that_way(string from, Key arrow, string to)
    {
        var s = new Screen();
        Focus(s, from);

        // The rows fit a cost of the distance along the arrow plus twice the sideways offset. Down
        // from TopLeft, Middle costs 250 + 2 × 150 = 550 and LowLeft 600, so Middle wins. Up from
        // LowRight, TopRight costs 600 and Middle 350 + 2 × 150 = 650, so TopRight wins.
        s.Key(arrow);

        Assert.Equal(to, s.Ring);
        // An arrow that moved the ring belongs to the UI, so the game must not act on it as well.
        Assert.True(s.Scene.Input.KeyOwnedByUi(arrow));
    }

    [Fact]
    public void An_arrow_with_no_button_that_way_leaves_the_ring_and_the_key_alone()
    {
        var s = new Screen();
        Focus(s, "LowLeft");

        s.Key(Key.Down);

        Assert.Equal("LowLeft", s.Ring);
        Assert.False(s.Scene.Input.KeyOwnedByUi(Key.Down), "the game may read an arrow the ring had no use for");
    }

    [Fact]
    public void Enter_and_space_press_the_ringed_button_else_the_main_one_else_nothing()
    {
        var s = new Screen();
        s.Key(Key.Enter);
        s.Key(Key.Space);
        Assert.Empty(s.Clicks);
        Assert.False(s.Scene.Input.KeyOwnedByUi(Key.Space), "with nothing to press, Space stays the game's");

        s.Buttons["LowRight"].Main = true;
        s.Key(Key.Space);
        s.Key(Key.Enter);
        Assert.Equal(["LowRight", "LowRight"], s.Clicks);
        Assert.True(s.Scene.Input.KeyOwnedByUi(Key.Enter));
        // Pressing the main button by key does not bring up the ring.
        Assert.Null(s.Ring);

        // The ring starts on the main button, and then Enter presses wherever it is.
        s.Key(Key.Tab);
        Assert.Equal("LowRight", s.Ring);
        // Moves the ring off the main button, so the next Enter shows that the ring goes before
        // Main.
        s.Key(Key.Left);
        s.Key(Key.Enter);
        Assert.Equal(["LowRight", "LowRight", "LowLeft"], s.Clicks);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_a_hidden_or_disabled_button_is_skipped()
    {
        var s = new Screen();
        s.Buttons["TopRight"].Interactable = false;
        s.Buttons["Middle"].SceneObject.SetActive(false);
        // The group's zero alpha must also rule out the button placed inside it. At y -100 that
        // button would come right after TopLeft in the expected order if it still counted.
        s.Scene.AddRect("Faded", new Vector2(100, 60), new Vector2(0, -100)).SceneObject.AddComponent<UiGroup>().Alpha = 0f;
        s.Add("InFaded", new Vector2(0, -100), s.Scene.World.Find("Faded")!.Transform);

        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            s.Key(Key.Tab);
            seen.Add(s.Ring);
        }
        Assert.Equal(["TopLeft", "LowLeft", "LowRight"], seen);

        // No button lies at this point, so the press alone hides the ring.
        s.Scene.Press(new Vector2(0, 450));
        Assert.Null(s.Ring);
    }

    [Fact]
    public void A_pop_up_over_the_screen_takes_the_ring_and_its_closing_hides_it()
    {
        var s = new Screen();
        Focus(s, "Middle");
        Canvas popUp = s.Scene.AddCanvas("PopUp", 20);
        UiGroup fade = popUp.SceneObject.AddComponent<UiGroup>();
        fade.Alpha = 0f;
        UiRect backdrop = s.Scene.AddRect("Backdrop", Canvas.ReferenceSize, Vector2.Zero, popUp.Transform);
        // The backdrop is as large as the canvas, so it covers all five buttons of the screen
        // below.
        backdrop.BlocksPointer = true;
        s.Add("Yes", new Vector2(-100, 0), popUp.Transform);
        s.Add("No", new Vector2(100, 0), popUp.Transform);

        // Fading in, it shows no button yet: the ring waits on the covered one, and Enter presses nothing.
        s.Key(Key.Enter);
        Assert.Equal("Middle", s.Ring);
        Assert.Empty(s.Clicks);
        // Half faded in is enough for the buttons to count. The ring then moves in a frame without
        // any key, to Yes, the first in reading order.
        fade.Alpha = 0.5f;
        s.Scene.Frame();
        Assert.Equal("Yes", s.Ring);

        // Nothing under the backdrop is in reach: the ring keeps to the pop-up's two.
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            s.Key(Key.Tab);
            seen.Add(s.Ring);
        }
        Assert.Equal(["No", "Yes", "No"], seen);

        s.Key(Key.Enter);
        Assert.Equal(["No"], s.Clicks);
        popUp.SceneObject.SetActive(false);
        s.Scene.Frame();
        // The ring does not go back to Middle, where it was before the pop-up opened.
        Assert.Null(s.Ring);
    }

    [Fact]
    public void A_key_the_game_claims_is_left_to_it_unless_the_world_is_paused()
    {
        var s = new Screen();
        // Gives Space a button to press even without a ring, so the empty click list below is due
        // to the claim.
        s.Buttons["Middle"].Main = true;
        s.Scene.Input.ClaimKey(Key.Space);
        s.Scene.Input.ClaimKey(Key.Down);

        s.Key(Key.Space);
        s.Key(Key.Down);
        Assert.Empty(s.Clicks);
        Assert.Null(s.Ring);
        Assert.False(s.Scene.Input.KeyOwnedByUi(Key.Down));

        // The pause is tied to this object, and the same one is handed to Resume.
        var holder = new object();
        s.Scene.World.Pause(holder);
        // Both claims still stand, but the pause sets them aside. With no ring yet, the arrow puts
        // it on the main button instead of moving it.
        s.Key(Key.Down);
        Assert.Equal("Middle", s.Ring);
        s.Key(Key.Space);
        Assert.Equal(["Middle"], s.Clicks);

        s.Scene.World.Resume(holder);
        // Once the world runs again the claim would count again, so Space reaches the button only
        // after its release.
        s.Scene.Input.ReleaseClaim(Key.Space);
        s.Key(Key.Space);
        Assert.Equal(["Middle", "Middle"], s.Clicks);
    }

    [Fact]
    public void Keys_typed_into_a_field_are_the_fields_not_the_rings()
    {
        var s = new Screen();
        // Without a main button Space would have nothing to press, and the empty click list would
        // prove nothing.
        s.Buttons["Middle"].Main = true;
        UiInputField field = s.Scene.AddWidget<UiInputField>("Field", new Vector2(200, 60), new Vector2(0, 150));
        s.Scene.Click(new Vector2(0, 150));
        Assert.True(field.IsFocused);

        // The key, its character and Tab arrive in one frame while the field has focus, so neither
        // a press nor a ring may come of them.
        s.Scene.Frame(i =>
        {
            i.PressKey(Key.Space);
            i.TypeCharacter(' ');
            i.PressKey(Key.Tab);
        });

        Assert.Empty(s.Clicks);
        Assert.Null(s.Ring);
        Assert.True(s.Scene.Input.KeyOwnedByUi(Key.Space), "a space typed into a field charges nothing");
    }

    /// <summary>
    /// Tabs until the named button has the ring. Six steps are enough for the five buttons, and the
    /// closing check makes a name that cannot be reached fail here, not later in the test.
    /// </summary>
    private static void Focus(Screen s, string name)
    {
        for (int i = 0; i < 6 && s.Ring != name; i++)
        {
            s.Key(Key.Tab);
        }
        Assert.Equal(name, s.Ring);
    }
}
