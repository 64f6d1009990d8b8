/*
 * Covers the life of a text edit: focus by click, typing, and the ways an edit ends. MakeField
 * supplies a scene, a field and a list that collects what EndEdit reports, so a test can tell a
 * reported edit from a silent one and spot a double report. Input goes through UiScene frame by
 * frame, and typing only reaches the field after a click has focused it.
 */
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiInputFieldTests
{
    /// <summary>
    /// The 200×60 field covers x -100..100 and y 70..130, which leaves y = -100 free for a second
    /// widget and y = -300 as bare screen.
    /// </summary>
    private static readonly Vector2 FieldAt = new(0, 100);
    private static readonly Vector2 Empty = new(0, -300);

    private static (UiScene Scene, UiInputField Field, List<string> Ends) MakeField(string text = "")
    {
        var scene = new UiScene();
        UiInputField field = scene.AddWidget<UiInputField>("field", new Vector2(200, 60), FieldAt);
        field.Text = text;
        var ends = new List<string>();
        // Attached after the starting text is set, so the list holds only reports from the steps
        // of the test.
        field.EndEdit = ends.Add;
        return (scene, field, ends);
    }

    [Fact]
    public void A_click_selects_the_text_so_typing_replaces_it_and_enter_ends_the_edit_once()
    {
        (UiScene scene, UiInputField field, List<string> ends) = MakeField("25");

        scene.Type("x"); // not focused yet: ignored
        scene.Click(FieldAt);
        bool selected = field.IsTextSelected;
        // Both characters arrive in one frame. The first replaces the selected "25" and the second
        // must append, giving "0."; Backspace leaves "0" and "75" makes "075".
        scene.Type("0.");
        scene.Key(Key.Backspace);
        scene.Type("75");
        bool focusedBeforeEnter = field.IsFocused;
        scene.Key(Key.Enter);
        // The first Enter has already dropped focus, so this one must add no second report.
        scene.Key(Key.Enter);
        scene.Type("9");  // no longer focused

        Assert.True(selected);
        Assert.True(focusedBeforeEnter);
        Assert.Equal("075", field.Text);
        Assert.Equal(new[] { "075" }, ends);
        Assert.False(field.IsFocused);
        Assert.Null(scene.World.Ui.FocusedField);
    }

    [Theory]
    [InlineData(false, "")]    // Backspace on the selection clears it
    [InlineData(true, "2")]    // a second click puts the caret at the end, so Backspace takes one
    public void Backspace_takes_the_selection_or_the_last_character(bool clickAgain, string expected)
    {
        (UiScene scene, UiInputField field, List<string> ends) = MakeField("25");

        scene.Click(FieldAt);
        if (clickAgain)
        {
            scene.Click(FieldAt);
        }
        scene.Key(Key.Backspace);
        // Enter commits the edit, so the result is checked through the reported text: "25" gives
        // "" with the selection and "2" with the caret at the end.
        scene.Key(Key.Enter);

        Assert.Equal([expected], ends);
    }

    [Fact]
    public void Escape_leaves_the_field_as_it_was_and_reports_no_edit()
    {
        (UiScene scene, UiInputField field, List<string> ends) = MakeField("25");

        scene.Click(FieldAt);
        scene.Type("0,5");
        scene.Key(Key.Escape);
        // Typed after focus is gone; if Escape had kept the field focused, the text would no
        // longer be "25".
        scene.Type("7");

        Assert.Equal("25", field.Text);
        Assert.Empty(ends);
        Assert.False(field.IsFocused);
        Assert.Null(scene.World.Ui.FocusedField);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_press_on_a_button_still_clicks_it()
    {
        (UiScene scene, UiInputField field, List<string> ends) = MakeField("1");
        var clicks = new List<string>();
        scene.AddButton("apply", new Vector2(0, -100), clicks);

        scene.Click(FieldAt);
        scene.Click(FieldAt);          // pressing the focused field again keeps the edit going, caret at the end
        scene.Type("0");
        scene.Click(Empty);            // empty screen: ends the edit, and the press is the game's
        // Read after the release frame of the click, so the flag has to keep the answer given at
        // the press.
        bool gameOwnsPress = !scene.Input.PressOwnedByUi;
        scene.Click(FieldAt);          // a fresh edit: the text is selected, so typing replaces it
        scene.Type("0");
        // One click does two jobs: its press ends the edit with "0", and its press and release
        // together still click the button.
        scene.Click(new Vector2(0, -100));

        Assert.True(gameOwnsPress);
        Assert.Equal(new[] { "10", "0" }, ends);
        Assert.Equal(new[] { "apply" }, clicks);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_field_hidden_while_focused_reports_its_edit_once_but_a_destroyed_one_stays_silent()
    {
        (UiScene scene, UiInputField field, List<string> ends) = MakeField("3");
        UiInputField other = scene.AddWidget<UiInputField>("other", new Vector2(200, 60), new Vector2(0, -100));
        var otherEnds = new List<string>();
        other.EndEdit = otherEnds.Add;

        scene.Click(FieldAt);
        field.SceneObject.SetActive(false);  // the tuning pop-up closed under the player's fingers
        // Two frames on purpose: one is enough to report the hidden field's edit, the second would
        // expose a repeat.
        scene.Frame();
        scene.Frame();
        scene.Click(new Vector2(0, -100));
        // Destroyed while it holds focus, straight after the click. Unlike hiding, this must drop
        // the focus without calling EndEdit.
        scene.World.Destroy(other.SceneObject);
        scene.Frame();

        Assert.Equal(new[] { "3" }, ends);
        Assert.Empty(otherEnds);
        Assert.Null(scene.World.Ui.FocusedField);
    }

    /// <summary>
    /// Columns are content, limit, typed text and expected text. A limit of 0 means no limit, as
    /// the rows using it keep all their allowed characters. In "-1.2.5e" the second point and the
    /// letter are dropped, which leaves "-1.25".
    /// </summary>
    public static TheoryData<UiInputContent, int, string, string> Filters => new()
    {
        { UiInputContent.Any, 0, "a b\u0007!", "a b!" },     // control characters never land
        { UiInputContent.Integer, 0, "-12a3-", "-123" },
        { UiInputContent.Decimal, 0, "-1.2.5e", "-1.25" },
        { UiInputContent.Decimal, 0, "5-", "5" },           // minus only in front
        { UiInputContent.Any, 3, "abcdef", "abc" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Typed_characters_pass_the_content_filter_and_the_limit(UiInputContent content, int limit, string typed, string expected)
    {
        (UiScene scene, UiInputField field, _) = MakeField();
        // Filter and limit are set before the click, so they apply from the first character typed.
        field.Content = content;
        field.CharacterLimit = limit;

        scene.Click(FieldAt);
        foreach (char c in typed)
        {
            scene.Type(c.ToString()); // one key per frame, as a player types
        }

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void The_caret_blinks_in_unscaled_time_and_shows_again_after_a_keystroke()
    {
        (UiScene scene, UiInputField field, _) = MakeField();
        scene.World.Clock.TimeScale = 0f; // a paused game still shows a live caret

        scene.Click(FieldAt);
        bool atFocus = field.CaretVisible;
        for (int i = 0; i < 36; i++)
        {
            scene.Frame(); // 0.6 s
        }
        bool midCycle = field.CaretVisible;
        // The caret was hidden just before this frame, so seeing it afterwards shows that the
        // keystroke restarted the blink.
        scene.Type("a");
        bool afterKey = field.CaretVisible;

        Assert.True(atFocus);
        Assert.False(midCycle);
        Assert.True(afterKey);
    }
}
