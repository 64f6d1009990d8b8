/*
 * Drives the jump-tuning pop-up through simulated clicks, drags and keys in a loaded scene, and
 * checks which values are taken, refused or repaired. OpenTuning loads the scene, starts a race
 * and opens the pop-up; FieldOf and SliderOf then give a control's position, widget and store key,
 * and DragToEnd works a slider. An accepted value goes to the store and clears the warning, while
 * a refused one leaves the last good value in place, marks the field invalid and fills the message
 * text. The last tests seed unusable values before loading and check that they are back at their
 * defaults before the race begins, and that the race then ends without any input.
 */
using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine.Input;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Tests.Race;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

/// <summary>The jump-tuning pop-up of the shipped scene, used with the pointer and the keyboard during a race.</summary>
public sealed class UiManagerTuningInputTests
{
    /// <summary>
    /// The order counts: seeded values must be in the store before Load reads them, and the screen
    /// is given SettleSeconds after the race starts before the tune button is clicked. The
    /// assertions stop a test here, at the real cause, if the race or the pop-up didn't open.
    /// </summary>
    private static ShippedScene OpenTuning(Action<IKeyValueStore>? seed = null)
    {
        ShippedScene s = ShippedScene.Load(testLevel: 1, seed: seed);
        Assert.True(s.StartRace());
        s.StepFor(ScreenLayout.SettleSeconds);
        s.Click(ScreenLayout.TuneButton);
        Assert.True(s.Ui.SettingPopupRef.ActiveSelf);
        return s;
    }

    /// <summary>
    /// The field comes back as a function of the scene, not as a widget, so this lookup needs no
    /// loaded scene. The position is in layout coordinates, the form Click is given throughout
    /// these tests.
    /// </summary>
    private static (Vector2 At, Func<ShippedScene, UiInputField> Field, string Key) FieldOf(string name) => name switch
    {
        "gravity" => (ScreenLayout.GravitySliderValue, s => s.Ui.GravitySliderValue, PersistKeys.PGravity),
        "jumpTime" => (ScreenLayout.JumptimeValue, s => s.Ui.JumptimeValue, PersistKeys.JumpTime),
        "maxJumpTime" => (ScreenLayout.JumpMaxtimeValue, s => s.Ui.JumpMaxtimeValue, PersistKeys.MaxJumpTime),
        "jumpSpeed" => (ScreenLayout.JumpspeedValue, s => s.Ui.JumpspeedValue, PersistKeys.JumpSpeed),
        "jumpY" => (ScreenLayout.JumpYValue, s => s.Ui.jumpY, PersistKeys.YForce),
        "jumpZ" => (ScreenLayout.JumpZValue, s => s.Ui.jumpZ, PersistKeys.ZForce),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // A value each field takes with the others at their defaults, and what it stores.
    private static (string Text, double Stored) GoodEntry(string name) => name switch
    {
        "gravity" => ("30", -30.0),
        "jumpSpeed" => ("5", 5.0),
        "jumpY" => ("6", 6.0),
        "jumpZ" => ("3", 3.0),
        _ => ("0.5", 0.5),
    };

    /// <summary>
    /// Picks the recorded "store" events for one key, in the order they happened, so a test can
    /// tell a single write from several as well as check the value. Numbers come back as double;
    /// the tests compare them with values such as 0.5 and -30 that float and double both hold
    /// exactly.
    /// </summary>
    private static List<double> WritesTo(ShippedScene s, string key) =>
        s.Events.Of("store").FindAll(e => e.Text("key") == key).ConvertAll(e => e.Number("value"));

    /// <summary>
    /// The columns are field, typed text, text kept afterwards and the caption that opens the
    /// message. Nothing is seeded, so the kept text is the default. The two times limit each other
    /// strictly: a jump time of 1 is refused because it equals the default maximum, and a maximum
    /// of 0.2 because it equals the default minimum.
    /// </summary>
    [Theory]
    // Play would be impossible with any of these; "0,5" and "abc" are not plain numbers.
    [InlineData("gravity", "-30", "25", "Gravity")]
    [InlineData("gravity", "0", "25", "Gravity")]
    [InlineData("gravity", "0,5", "25", "Gravity")]
    // So strong that the first frame's fall overflows the physics.
    [InlineData("gravity", "3.4e38", "25", "Gravity")]
    [InlineData("gravity", "1001", "25", "Gravity")]
    [InlineData("jumpTime", "0", "0.2", "Jump time")]
    [InlineData("jumpTime", "1", "0.2", "Jump time")]
    [InlineData("maxJumpTime", "0.2", "1", "Max jump time")]
    [InlineData("maxJumpTime", "-1", "1", "Max jump time")]
    [InlineData("jumpSpeed", "0", "3", "Jump speed")]
    // Above 0, yet the opponent's holds give launches below the minimum: it never leaves the start.
    [InlineData("jumpSpeed", "0.1", "3", "Jump speed")]
    // The old slider's left end: a full charge launched, the opponent's holds of 0.6 to 0.75 s did not.
    [InlineData("jumpSpeed", "0.5", "3", "Jump speed")]
    // Strong enough that the opponent's whole hop fits in one frame, so it never lands.
    [InlineData("gravity", "700", "25", "Gravity")]
    [InlineData("jumpSpeed", "1e38", "3", "Jump speed")]
    [InlineData("jumpSpeed", "100.5", "3", "Jump speed")]
    [InlineData("jumpY", "1e38", "4.5", "Jump Y")]
    [InlineData("jumpZ", "-101", "2.3", "Jump Z")]
    // Down, level or backwards: both racers hop into the ground, in place or away from the finish.
    [InlineData("jumpY", "0", "4.5", "Jump Y")]
    [InlineData("jumpY", "-1", "4.5", "Jump Y")]
    [InlineData("jumpZ", "0", "2.3", "Jump Z")]
    [InlineData("jumpZ", "-2", "2.3", "Jump Z")]
    [InlineData("jumpZ", "abc", "2.3", "Jump Z")]
    public void Enter_on_a_refused_entry_keeps_the_last_good_value_turns_the_field_red_and_says_why(string name, string typed, string kept, string caption)
    {
        ShippedScene s = OpenTuning();
        (Vector2 at, Func<ShippedScene, UiInputField> fieldOf, string key) = FieldOf(name);
        UiInputField field = fieldOf(s);

        s.Click(at);
        s.Type(typed);
        // Has to be read before Enter: once the entry is refused, the field shows the last good
        // value again and the typed text is gone.
        string shownWhileTyping = field.Text;
        s.Key(Key.Enter);

        // Every character typed shows, the comma included.
        Assert.Equal(typed, shownWhileTyping);
        // A refusal must not write at all, not even the old value again. The later check for a
        // single write to this key depends on that too.
        Assert.Empty(WritesTo(s, key));
        Assert.Equal(kept, field.Text);
        Assert.True(field.Invalid);
        string message = s.Ui.TuningMessageText!.Text;
        // The message quotes the entry as typed, for example Gravity "0,5", so the player can
        // still see what was refused after the field has gone back.
        Assert.StartsWith(caption + " \"" + typed + "\"", message, StringComparison.Ordinal);
        Assert.Equal(new Vector3(0f, -25f, 0f), s.World.Physics.Gravity);

        // A good value afterwards is taken and clears the warning.
        (string good, double stored) = GoodEntry(name);
        // Uses the same field, still marked invalid, to show that a refusal doesn't block the next
        // entry. The click selects the kept text, so the new value replaces it rather than being
        // added to it.
        s.Click(at);
        s.Type(good);
        s.Key(Key.Enter);
        Assert.Equal([stored], WritesTo(s, key));
        Assert.False(field.Invalid);
        Assert.Equal("", s.Ui.TuningMessageText.Text);
    }

    [Fact]
    public void A_click_selects_the_text_so_typing_replaces_it_and_escape_leaves_it_unchanged()
    {
        ShippedScene s = OpenTuning();

        s.Click(ScreenLayout.GravitySliderValue);
        // The digits are typed separately to show that the selection is replaced once. The second
        // digit must join the first to make 30; if it replaced it as well, the field would hold 0,
        // which is refused.
        s.Type("3");
        s.Type("0");
        s.Key(Key.Enter);
        Assert.Equal("30", s.Ui.GravitySliderValue.Text);
        Assert.Equal([-30.0], WritesTo(s, PersistKeys.PGravity));

        // Escape must drop the 45 without storing it. The click and Escape on the jump time field
        // that follow repeat this with nothing typed, where leaving the field must not store its
        // unchanged text either.
        s.Click(ScreenLayout.GravitySliderValue);
        s.Type("45");
        s.Key(Key.Escape);
        s.Click(ScreenLayout.JumptimeValue);   // ends no edit: the Escape did
        s.Key(Key.Escape);

        Assert.Equal("30", s.Ui.GravitySliderValue.Text);
        Assert.Equal("0.2", s.Ui.JumptimeValue.Text);
        // Still the one write from the first edit; a second entry here would mean that Escape or
        // the click elsewhere had committed something.
        Assert.Equal([-30.0], WritesTo(s, PersistKeys.PGravity));
        Assert.Empty(WritesTo(s, PersistKeys.JumpTime));
        Assert.Equal(new Vector3(0f, -30f, 0f), s.World.Physics.Gravity);
    }

    [Theory]
    // Dragged all the way right, the minimum would reach the maximum (1 s); all the way left, the maximum the minimum.
    [InlineData("jumpTime", true)]
    [InlineData("maxJumpTime", false)]
    public void A_slider_stops_short_of_a_minimum_at_or_above_the_maximum(string name, bool toTheRight)
    {
        // Seeding 0.5 and 0.6 puts the two times close together, so a drag towards the other value
        // soon reaches the point where it must be refused.
        ShippedScene s = ShippedScene.Load(testLevel: 1, seed: store =>
        {
            store.SetFloat(PersistKeys.JumpTime, 0.5f);
            store.SetFloat(PersistKeys.MaxJumpTime, 0.6f);
        });
        Assert.True(s.StartRace());
        s.StepFor(ScreenLayout.SettleSeconds);
        s.Click(ScreenLayout.TuneButton);
        DragToEnd(s, name == "jumpTime" ? ScreenLayout.JumptimeSlider : ScreenLayout.JumpMaxtimeSlider, toTheRight);

        // NaN is the fallback for a missing key. A comparison with NaN is false, so the min < max
        // check also fails if either value has vanished from the store.
        float min = s.Backing.GetFloat(PersistKeys.JumpTime, float.NaN);
        float max = s.Backing.GetFloat(PersistKeys.MaxJumpTime, float.NaN);
        Assert.True(min < max, $"stored jump time {min}, max jump time {max}");
        // The field is marked invalid even though the store holds a good value, because the
        // position the pointer ended on was refused.
        Assert.True(name == "jumpTime" ? s.Ui.JumptimeValue.Invalid : s.Ui.JumpMaxtimeValue.Invalid);
        UiSlider moved = name == "jumpTime" ? s.Ui.JumptimeSlider : s.Ui.JumpMaxtimeSlider;
        // The handle must rest on the value in force, not where the pointer let go; otherwise the
        // panel would show a setting the game isn't using.
        Assert.Equal(name == "jumpTime" ? min : max, moved.Value);
    }

    /// <summary>
    /// Runs both ends of the four sliders from unseeded defaults. It guards the slider ranges
    /// against the rules: if a rule or a default changes so that an end is no longer usable, the
    /// matching row fails.
    /// </summary>
    [Theory]
    [InlineData("gravity", false)]
    [InlineData("gravity", true)]
    [InlineData("jumpTime", false)]
    [InlineData("jumpTime", true)]
    [InlineData("maxJumpTime", false)]
    [InlineData("maxJumpTime", true)]
    [InlineData("jumpSpeed", false)]
    [InlineData("jumpSpeed", true)]
    public void Dragged_to_either_end_with_the_other_values_at_their_defaults_each_slider_is_taken(string name, bool toTheRight)
    {
        ShippedScene s = OpenTuning();
        (Vector2 at, UiSlider slider, UiInputField field, string key) = SliderOf(s, name);
        float end = toTheRight ? slider.MaxValue : slider.MinValue;

        DragToEnd(s, at, toTheRight);

        Assert.Equal(end, slider.Value);
        // Only gravity changes sign on its way to the store, so an end of 60 would be stored as
        // -60.
        Assert.Equal(name == "gravity" ? -end : end, s.Backing.GetFloat(key, float.NaN));
        Assert.False(field.Invalid);
        Assert.Equal("", s.Ui.TuningMessageText!.Text);
    }

    [Fact]
    public void A_slider_end_the_other_values_make_unusable_is_refused_through_the_pointer()
    {
        // Under a pull of 40 the slowest launch speed leaves the opponent's shortest hop too low to get up a ramp.
        ShippedScene s = OpenTuning(store => store.SetFloat(PersistKeys.PGravity, -40f));
        (Vector2 at, UiSlider slider, UiInputField field, string key) = SliderOf(s, "jumpSpeed");

        DragToEnd(s, at, toTheRight: false);

        float kept = s.Backing.GetFloat(key, float.NaN);
        // The drag passes through usable speeds before reaching the end, and the last of them must
        // stay stored. If nothing had been stored, kept would be NaN and this check would fail as
        // well.
        Assert.True(kept > slider.MinValue, $"stored jump speed {kept}");
        Assert.Equal(kept, slider.Value);
        Assert.True(field.Invalid);
        // For a refused slider position the message gives the number without quotes, unlike a
        // typed entry, which is quoted.
        Assert.StartsWith("Jump speed " + slider.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " would ",
            s.Ui.TuningMessageText!.Text, StringComparison.Ordinal);
        // Together returns null when a set of values is usable. Gravity is passed as 40, not the
        // stored -40, because JumpTuning holds the strength of the pull.
        Assert.Null(TuningRules.Together(JumpTuning.Defaults with { Gravity = 40f, JumpSpeed = kept }));
    }

    /// <summary>
    /// Unlike FieldOf, this takes the scene and returns its widgets directly, so it can be called
    /// only after loading. The force fields have no slider and throw.
    /// </summary>
    private static (Vector2 At, UiSlider Slider, UiInputField Field, string Key) SliderOf(ShippedScene s, string name) => name switch
    {
        "gravity" => (ScreenLayout.GravitySlider, s.Ui.GravitySlider, s.Ui.GravitySliderValue, PersistKeys.PGravity),
        "jumpTime" => (ScreenLayout.JumptimeSlider, s.Ui.JumptimeSlider, s.Ui.JumptimeValue, PersistKeys.JumpTime),
        "maxJumpTime" => (ScreenLayout.JumpMaxtimeSlider, s.Ui.JumpMaxtimeSlider, s.Ui.JumpMaxtimeValue, PersistKeys.MaxJumpTime),
        "jumpSpeed" => (ScreenLayout.JumpspeedSlider, s.Ui.JumpspeedSlider, s.Ui.JumpspeedValue, PersistKeys.JumpSpeed),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // A press on the handle's track, a drag past the track's end in ten moves, and the release.
    private static void DragToEnd(ShippedScene s, Vector2 slider, bool toTheRight)
    {
        // The offset of 260 is in layout units; ToScreen turns each point into screen coordinates
        // as it is used. Going past the end makes the handle reach its limit wherever on the track
        // the drag began.
        Vector2 end = slider + new Vector2(toTheRight ? 260f : -260f, 0f);
        s.Step(i =>
        {
            i.MovePointer(ScreenLayout.ToScreen(slider));
            i.PressPointer();
        });
        for (int k = 1; k <= 10; k++)
        {
            // Dividing by 10f keeps the fraction, giving 0.1, 0.2 and so on up to 1. With whole
            // numbers the pointer would stand still for nine moves and then jump, and the values
            // in between would never be tried.
            Vector2 p = Vector2.Lerp(slider, end, k / 10f);
            s.Step(i => i.MovePointer(ScreenLayout.ToScreen(p)));
        }
        // Releasing in a step of its own lets the last move be handled while the button is still
        // down.
        s.Step(i => i.ReleasePointer());
    }

    [Fact]
    public void Reset_puts_the_six_values_back_to_their_defaults_and_stores_them()
    {
        // All six values start away from their defaults, so any that the reset misses shows up in
        // the comparisons below.
        ShippedScene s = OpenTuning(store =>
        {
            store.SetFloat(PersistKeys.PGravity, -40f);
            store.SetFloat(PersistKeys.JumpTime, 0.3f);
            store.SetFloat(PersistKeys.MaxJumpTime, 1.5f);
            store.SetFloat(PersistKeys.JumpSpeed, 5f);
            store.SetFloat(PersistKeys.YForce, 6f);
            store.SetFloat(PersistKeys.ZForce, 3f);
        });
        // A refused entry before the reset leaves a red field and a message behind. The reset has
        // to clear both, as well as restore the values.
        s.Click(ScreenLayout.JumpYValue);
        s.Type("1e9");
        s.Key(Key.Enter);
        Assert.True(s.Ui.jumpY.Invalid);

        s.Click(ScreenLayout.TuneResetButton);

        var ui = s.Ui;
        Assert.Equal(
            new[] { -25f, 0.2f, 1f, 3f, 4.5f, 2.3f },
            new[] { PersistKeys.PGravity, PersistKeys.JumpTime, PersistKeys.MaxJumpTime, PersistKeys.JumpSpeed, PersistKeys.YForce, PersistKeys.ZForce }
                .Select(k => s.Backing.GetFloat(k, float.NaN)));
        Assert.Equal(
            new[] { "25", "0.2", "1", "3", "4.5", "2.3" },
            new[] { ui.GravitySliderValue.Text, ui.JumptimeValue.Text, ui.JumpMaxtimeValue.Text, ui.JumpspeedValue.Text, ui.jumpY.Text, ui.jumpZ.Text });
        Assert.Equal((25f, 0.2f, 1f, 3f), (ui.GravitySlider.Value, ui.JumptimeSlider.Value, ui.JumpMaxtimeSlider.Value, ui.JumpspeedSlider.Value));
        Assert.Equal(new Vector3(0f, -25f, 0f), s.World.Physics.Gravity);
        Assert.Equal((4.5f, 2.3f), (s.Player.ForceVector.Y, s.Player.ForceVector.Z));
        Assert.False(ui.jumpY.Invalid);
        Assert.Equal("", ui.TuningMessageText!.Text);
    }

    /// <summary>
    /// The columns are store key, damaged value and the default expected afterwards. A row damages
    /// one value and leaves the rest unseeded, so the repair can be put down to that value alone.
    /// </summary>
    [Theory]
    // An upward gravity as a typed "-30" stored it, and charge times no launch can come from.
    [InlineData(PersistKeys.PGravity, 30f, -25f)]
    // Stored, this crashed every start before the first frame was drawn.
    [InlineData(PersistKeys.PGravity, -3.4e38f, -25f)]
    [InlineData(PersistKeys.MaxJumpTime, 0f, 1f)]
    [InlineData(PersistKeys.JumpTime, 2f, 0.2f)]
    [InlineData(PersistKeys.JumpSpeed, -3f, 3f)]
    [InlineData(PersistKeys.JumpSpeed, 0.01f, 3f)]
    [InlineData(PersistKeys.JumpSpeed, 1e38f, 3f)]
    [InlineData(PersistKeys.YForce, 1e30f, 4.5f)]
    // Each taken by the old rule, each a race that never ended: the opponent's holds too slow to launch, a launch
    // down or straight up, a hop over within one frame.
    [InlineData(PersistKeys.JumpSpeed, 0.5f, 3f)]
    [InlineData(PersistKeys.YForce, 0f, 4.5f)]
    [InlineData(PersistKeys.YForce, -2f, 4.5f)]
    [InlineData(PersistKeys.ZForce, 0f, 2.3f)]
    [InlineData(PersistKeys.PGravity, -700f, -25f)]
    public void A_damaged_stored_value_goes_back_to_its_default_with_a_warning_and_the_race_still_ends(string key, float damaged, float repaired)
    {
        ShippedScene s = ShippedScene.Load(testLevel: 1, seed: store => store.SetFloat(key, damaged));

        // Read straight after loading, before the race starts: the repair must reach the store
        // itself, or the same bad value would come back at the next start.
        Assert.Equal(repaired, s.Backing.GetFloat(key, float.NaN));
        Assert.Contains(s.LogLines(), l => l.StartsWith("Stored \"" + key + "\"", StringComparison.Ordinal));
        Assert.StartsWith("Unusable stored values reset to defaults:", s.Ui.TuningMessageText!.Text, StringComparison.Ordinal);
        // Holds for all rows: gravity is either repaired to -25 or was never touched.
        Assert.Equal(new Vector3(0f, -25f, 0f), s.World.Physics.Gravity);

        // Left alone, the opponent reaches the finish.
        Assert.True(s.StartRace());
        // The player gets no input, so the race can leave PLAYING only if the opponent can still
        // launch, land and move forward. The limit of 60 turns a race that never ends into a
        // failed test instead of a hang.
        Assert.True(s.StepUntil(() => s.State != GameStat.PLAYING, 60f), "the race did not end");
        Assert.Equal(GameStat.OVER, s.State);
    }

    [Fact]
    public void Stored_forces_that_each_pass_but_together_never_launch_go_back_and_the_race_still_ends()
    {
        // With both forces at 0 the launch has neither height nor forward movement. Repairing one
        // of them would still leave no usable hop, so both must go back.
        ShippedScene s = ShippedScene.Load(testLevel: 1, seed: store =>
        {
            store.SetFloat(PersistKeys.YForce, 0f);
            store.SetFloat(PersistKeys.ZForce, 0f);
        });

        Assert.Equal((4.5f, 2.3f), (s.Backing.GetFloat(PersistKeys.YForce, float.NaN), s.Backing.GetFloat(PersistKeys.ZForce, float.NaN)));
        // Checks the opponent's launch vector as well as the store, because the values must be
        // repaired before the racers take them over.
        Assert.Equal((4.5f, 2.3f), (s.Game.aiPlayer.ForceVector.Y, s.Game.aiPlayer.ForceVector.Z));
        // The message names both captions, Y before Z, so the player can see that two values were
        // reset rather than one.
        Assert.StartsWith("Unusable stored values reset to defaults: Jump Y, Jump Z", s.Ui.TuningMessageText!.Text, StringComparison.Ordinal);
        Assert.True(s.StartRace());
        Assert.True(s.StepUntil(() => s.State != GameStat.PLAYING, 60f), "the race did not end");
    }
}
