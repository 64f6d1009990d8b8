/*
 * Checks how the settings panel and the key-value store stay in step, and how tuning values reach
 * physics and the racers' launch vectors. A test starts a scene, seeding the store through the
 * callback when it needs values in place before set-up reads them. It then sets a slider, calls a
 * UiManager handler directly or just looks at the result of set-up, and compares widgets, gravity,
 * launch vectors and recorded store writes. Pair and Edit turn a control name into its widgets and
 * its handler, so one theory body serves several controls. Gravity is stored as a negative Y value
 * but shown as a positive number, so its expectations change sign between the two.
 */
using System.Numerics;
using HopPop.Engine.Services;
using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

public sealed class UiManagerSettingsTests
{
    /// <summary>
    /// These values differ from the defaults (25, 0.2, 1, 3, 4.5 and 2.3 as shown on the panel), so
    /// a test seeded with them can tell a value read from the store from one that fell back to its
    /// default.
    /// </summary>
    private static void SeedTuning(IKeyValueStore store)
    {
        store.SetFloat(PersistKeys.PGravity, -30f);
        store.SetFloat(PersistKeys.JumpTime, 0.3f);
        store.SetFloat(PersistKeys.MaxJumpTime, 1.5f);
        store.SetFloat(PersistKeys.JumpSpeed, 4f);
        store.SetFloat(PersistKeys.YForce, 5.1f);
        store.SetFloat(PersistKeys.ZForce, 2f);
    }

    [Fact]
    public void Set_up_fills_the_panel_and_both_launches_from_the_store_without_writing_it()
    {
        var s = UiTestScene.Start(seed: store =>
        {
            SeedTuning(store);
            store.SetInt(PersistKeys.TotalCoins, 120);
        });
        var ui = s.Ui;

        // The stored -30 appears here as 30: the slider works with the strength of the pull, while
        // the store and physics keep its sign.
        Assert.Equal((30f, 0.3f, 1.5f, 4f), (ui.GravitySlider.Value, ui.JumptimeSlider.Value, ui.JumpMaxtimeSlider.Value, ui.JumpspeedSlider.Value));
        Assert.Equal(
            new[] { "30", "0.3", "1.5", "4", "5.1", "2" },
            new[] { ui.GravitySliderValue.Text, ui.JumptimeValue.Text, ui.JumpMaxtimeValue.Text, ui.JumpspeedValue.Text, ui.jumpY.Text, ui.jumpZ.Text });
        Assert.Equal((5.1f, 2f), (s.Player.ForceVector.Y, s.Player.ForceVector.Z));
        // The opponent starts with the same stored launch as the player. Later edits to the force
        // fields separate the two, which Force_fields_change_only_the_players_launch covers.
        Assert.Equal((5.1f, 2f), (s.Opponent.ForceVector.Y, s.Opponent.ForceVector.Z));
        Assert.Equal(new Vector3(0f, -30f, 0f), s.World.Physics.Gravity);
        Assert.All(ui.CoinTxtHeader, l => Assert.Equal("120", l.Text));
        // Moving a slider normally stores its value, so set-up has to place the handles without
        // setting off that write. The list is empty even after seeding, so seeded values don't
        // count as writes here.
        Assert.Empty(s.Events.StoreWrites);
    }

    [Fact]
    public void First_launch_shows_the_defaults_and_haptics_on()
    {
        // Nothing is seeded, so the expected texts are the fallback values, and a missing haptic
        // entry has to count as on.
        var s = UiTestScene.Start();
        var ui = s.Ui;

        Assert.Equal(
            new[] { "25", "0.2", "1", "3", "4.5", "2.3" },
            new[] { ui.GravitySliderValue.Text, ui.JumptimeValue.Text, ui.JumpMaxtimeValue.Text, ui.JumpspeedValue.Text, ui.jumpY.Text, ui.jumpZ.Text });
        Assert.Equal(new Vector3(0f, -25f, 0f), s.World.Physics.Gravity);
        Assert.Same(s.HapticOn, ui.HapticImg.Sprite);
        Assert.All(ui.CoinTxtHeader, l => Assert.Equal("0", l.Text));
    }

    [Fact]
    public void A_slider_range_clamps_the_handle_but_not_the_stored_value()
    {
        // A stronger launch lets so strong a pull through the rules.
        var s = UiTestScene.Start(seed: store =>
        {
            store.SetFloat(PersistKeys.PGravity, -80f);
            store.SetFloat(PersistKeys.JumpSpeed, 5f);
        });

        // The stored -80 is a pull of 80, and the handle stops at 60. Text, store and physics must
        // keep 80; if the clamped handle were written back, the stored value would shrink to 60
        // just by starting the game.
        Assert.Equal(60f, s.Ui.GravitySlider.Value);
        Assert.Equal("80", s.Ui.GravitySliderValue.Text);
        Assert.Equal(-80f, s.Store.GetFloat(PersistKeys.PGravity, 0f));
        Assert.Equal(new Vector3(0f, -80f, 0f), s.World.Physics.Gravity);
        Assert.Empty(s.Events.StoreWrites);
    }

    /// <summary>
    /// The last row casts 7, a number other than the SIMPLE and SLIDE values, to the enum. It pins
    /// the fallback: an unrecognised variant leaves both button sets visible, so the player still
    /// has something to press.
    /// </summary>
    [Theory]
    [InlineData(StartButton.SIMPLE, true, false)]
    [InlineData(StartButton.SLIDE, false, true)]
    [InlineData((StartButton)7, true, true)]
    public void Set_up_shows_one_start_button_set(StartButton variant, bool simpleShown, bool slideShown)
    {
        var s = UiTestScene.Start(design: ui => ui.currentStartButton = variant);

        Assert.All(s.SimpleButtons, b => Assert.Equal(simpleShown, b.ActiveSelf));
        Assert.All(s.SlideButtons, b => Assert.Equal(slideShown, b.ActiveSelf));
    }

    /// <summary>
    /// The stored flag runs opposite to its name: 0 means on and 1 means off. The row with 2 shows
    /// that a nonzero value other than 1 also counts as off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Haptic_icon_at_start_follows_the_store(int stored, bool on)
    {
        var s = UiTestScene.Start(seed: store => store.SetInt(PersistKeys.IsHapticOn, stored));

        Assert.Same(on ? s.HapticOn : s.HapticOff, s.Ui.HapticImg.Sprite);
    }

    [Fact]
    public void Pressing_the_haptic_switch_twice_writes_off_then_on()
    {
        var s = UiTestScene.Start();
        var ui = s.Ui;

        ui.OnHapticPressed();
        Assert.Same(s.HapticOff, ui.HapticImg.Sprite);
        // Off is 1 in the field as well as in the store, so the first press must give 1, not 0.
        Assert.Equal(1, ui.isHapticOn);
        ui.OnHapticPressed();
        Assert.Same(s.HapticOn, ui.HapticImg.Sprite);

        // The order matters: 1 for the switch to off, then 0 for the switch back. WritesTo gives
        // floats even for a key seeded with SetInt, hence the float array.
        Assert.Equal(new float[] { 1, 0 }, s.Events.WritesTo(PersistKeys.IsHapticOn));
        Assert.Equal(new[] { "Haptic off", "Haptic on" }, s.Events.LogLines.FindAll(l => l.StartsWith("Haptic", StringComparison.Ordinal)));
    }

    [Fact]
    public void Tuning_panel_toggles_without_touching_the_state()
    {
        var s = UiTestScene.Start();

        s.Ui.OnSettingPressed();
        Assert.True(s.Ui.SettingPopupRef.ActiveSelf);
        s.Ui.OnSettingPressed();
        Assert.False(s.Ui.SettingPopupRef.ActiveSelf);
        // Opening and closing the panel must not start, pause or end anything: the game is still
        // in START after both presses.
        Assert.Equal(GameStat.START, s.Game.currentGameState);
    }

    /// <summary>
    /// The columns are control, slider position, store key, stored value and shown text. For
    /// gravity the stored value is the negated position, so 30 becomes -30; the other controls
    /// store the position as it is.
    /// </summary>
    [Theory]
    [InlineData("gravity", 30f, PersistKeys.PGravity, -30f, "30")]
    [InlineData("jumpTime", 0.5f, PersistKeys.JumpTime, 0.5f, "0.5")]
    [InlineData("maxJumpTime", 1.75f, PersistKeys.MaxJumpTime, 1.75f, "1.75")]
    [InlineData("jumpSpeed", 5f, PersistKeys.JumpSpeed, 5f, "5")]
    public void Moving_a_slider_stores_the_value_and_writes_its_text(string control, float value, string key, float stored, string text)
    {
        var s = UiTestScene.Start();
        var (slider, field) = Pair(s.Ui, control);

        // Assigning Value is enough to run the change handling, so this test calls no UiManager
        // method itself.
        slider.Value = value;

        Assert.Equal(new float[] { stored }, s.Events.WritesTo(key));
        Assert.Equal(text, field.Text);
        // Moving another slider must leave the pull at its default of 25. The check therefore also
        // catches a handler wired to the wrong value.
        Vector3 expectedGravity = control == "gravity" ? new Vector3(0f, -value, 0f) : new Vector3(0f, -25f, 0f);
        Assert.Equal(expectedGravity, s.World.Physics.Gravity);
    }

    /// <summary>
    /// The rows cover a leading space, an exponent (15e-1 is 1.5) and a number past the slider's
    /// end: 6 is stored as 6 while the handle stops at 5. The typed text stays as entered, so "
    /// 0.35" isn't tidied to "0.35".
    /// </summary>
    [Theory]
    [InlineData("gravity", "30", PersistKeys.PGravity, -30f, 30f)]
    [InlineData("jumpTime", " 0.35", PersistKeys.JumpTime, 0.35f, 0.35f)]
    [InlineData("maxJumpTime", "15e-1", PersistKeys.MaxJumpTime, 1.5f, 1.5f)]
    [InlineData("maxJumpTime", "6", PersistKeys.MaxJumpTime, 6f, 5f)]
    [InlineData("jumpSpeed", "4.25", PersistKeys.JumpSpeed, 4.25f, 4.25f)]
    public void Typing_a_number_stores_it_keeps_the_text_and_moves_the_slider(string control, string typed, string key, float stored, float handle)
    {
        var s = UiTestScene.Start();
        var ui = s.Ui;
        var (slider, field) = Pair(ui, control);

        Edit(ui, control, typed);

        // One write: moving the slider must not store its clamped value on top.
        Assert.Equal(new float[] { stored }, s.Events.WritesTo(key));
        Assert.Equal(typed, field.Text);
        Assert.Equal(handle, slider.Value);
        if (control == "gravity")
        {
            // For gravity, stored is already negative (-30), so it goes into the vector without a
            // sign change.
            Assert.Equal(new Vector3(0f, stored, 0f), s.World.Physics.Gravity);
        }
    }

    [Theory]
    [InlineData("jumpY", "6", PersistKeys.YForce)]
    [InlineData("jumpZ", "3", PersistKeys.ZForce)]
    public void Force_fields_change_only_the_players_launch(string control, string typed, string key)
    {
        var s = UiTestScene.Start();
        // Vector3 is a value type, so this is a copy taken before the edit and can't change along
        // with the opponent.
        Vector3 opponentBefore = s.Opponent.ForceVector;
        // Parsing with the invariant culture keeps the expected number the same on machines whose
        // decimal separator is a comma.
        float value = float.Parse(typed, System.Globalization.CultureInfo.InvariantCulture);

        Edit(s.Ui, control, typed);

        Assert.Equal(new float[] { value }, s.Events.WritesTo(key));
        Assert.Equal(value, control == "jumpY" ? s.Player.ForceVector.Y : s.Player.ForceVector.Z);
        Assert.Equal(opponentBefore, s.Opponent.ForceVector);
    }

    /// <summary>
    /// Pairs six controls with seven texts, giving 42 cases. "1e40" looks like a plain number but
    /// exceeds the float range, whose top is about 3.4e38, so it can't become a finite float.
    /// </summary>
    public static TheoryData<string, string> BadEdits()
    {
        var data = new TheoryData<string, string>();
        foreach (string control in new[] { "gravity", "jumpTime", "maxJumpTime", "jumpSpeed", "jumpY", "jumpZ" })
        {
            foreach (string text in new[] { "", "abc", "0,5", "NaN", "Infinity", "-Infinity", "1e40" })
            {
                data.Add(control, text);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void Text_that_is_not_a_finite_number_changes_nothing(string control, string typed)
    {
        // Seeding non-default values makes a silent reset visible: if bad text put gravity back to
        // its default, the snapshot would show 25 instead of 30.
        var s = UiTestScene.Start(seed: SeedTuning);
        string before = Snapshot(s);

        Edit(s.Ui, control, typed);

        Assert.Empty(s.Events.StoreWrites);
        Assert.Equal(before, Snapshot(s));
    }

    /// <summary>
    /// The two force fields have no entry because no slider is paired with them here; asking for
    /// "jumpY" or "jumpZ" throws.
    /// </summary>
    private static (Engine.UI.UiSlider Slider, Engine.UI.UiInputField Field) Pair(UiManager ui, string control) => control switch
    {
        "gravity" => (ui.GravitySlider, ui.GravitySliderValue),
        "jumpTime" => (ui.JumptimeSlider, ui.JumptimeValue),
        "maxJumpTime" => (ui.JumpMaxtimeSlider, ui.JumpMaxtimeValue),
        "jumpSpeed" => (ui.JumpspeedSlider, ui.JumpspeedValue),
        _ => throw new ArgumentOutOfRangeException(nameof(control)),
    };

    /// <summary>
    /// Calls the handler directly with the text and doesn't set the field itself. Go by the case
    /// labels rather than the handler names: OnJumpSpeedTimeChanged takes the jump time and
    /// OnJumpSpeedNMAxTimeChanged the maximum jump time.
    /// </summary>
    private static void Edit(UiManager ui, string control, string text)
    {
        switch (control)
        {
            case "gravity": ui.OnGravityValueChanged(text); break;
            case "jumpTime": ui.OnJumpSpeedTimeChanged(text); break;
            case "maxJumpTime": ui.OnJumpSpeedNMAxTimeChanged(text); break;
            case "jumpSpeed": ui.OnJumpSpeedValueChanged(text); break;
            case "jumpY": ui.OnJumpYChanged(text); break;
            case "jumpZ": ui.OnJumpZChanged(text); break;
            default: throw new ArgumentOutOfRangeException(nameof(control));
        }
    }

    // Everything a tuning edit may touch, as one comparable text.
    private static string Snapshot(UiTestScene s)
    {
        var ui = s.Ui;
        var parts = new List<string>
        {
            s.World.Physics.Gravity.ToString(),
            s.Player.ForceVector.ToString(),
            s.Opponent.ForceVector.ToString(),
            ui.GravitySliderValue.Text, ui.JumptimeValue.Text, ui.JumpMaxtimeValue.Text, ui.JumpspeedValue.Text, ui.jumpY.Text, ui.jumpZ.Text,
        };
        // Slider positions are recorded besides the texts because the two can differ: a handle
        // stops at its range while the text does not.
        foreach (var slider in new[] { ui.GravitySlider, ui.JumptimeSlider, ui.JumpMaxtimeSlider, ui.JumpspeedSlider })
        {
            parts.Add(slider.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Comparing two snapshots as strings relies on an unchanged store listing its entries in
        // the same order both times.
        foreach (var entry in s.Store.Snapshot())
        {
            parts.Add(entry.Key + "=" + entry.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join("|", parts);
    }
}
