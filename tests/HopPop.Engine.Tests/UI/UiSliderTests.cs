/*
 * Checks how a slider turns pointer positions and assigned values into its value, and when it
 * reports a change. MakeSlider gives a slider with known geometry and a list fed by ValueChanged.
 * Comparing the whole list catches wrong values, repeated reports and missing ones alike.
 */
using System.Numerics;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

public class UiSliderTests
{
    // 220×20 at the origin: handle radius 10, so the handle's centre travels from x = -100 to x = 100.
    private static (UiScene Scene, UiSlider Slider, List<float> Changes) MakeSlider(float min = 0f, float max = 1f)
    {
        var scene = new UiScene();
        UiSlider slider = scene.AddWidget<UiSlider>("slider", new Vector2(220, 20), Vector2.Zero);
        slider.MinValue = min;
        slider.MaxValue = max;
        var changes = new List<float>();
        // Attached after the range is set, so setting up the range leaves nothing in the list.
        slider.ValueChanged = changes.Add;
        return (scene, slider, changes);
    }

    [Fact]
    public void Setting_the_value_clamps_and_notifies_only_real_changes()
    {
        (_, UiSlider slider, List<float> changes) = MakeSlider(0f, 40f);

        slider.Value = 25f;
        slider.Value = 25f;       // same value: silent
        slider.Value = 90f;       // clamps to 40
        slider.Value = 41f;       // still 40: silent
        slider.Value = float.NaN; // ignored
        // Brings the value down to 10 in silence, so the lower maximum on the next line has
        // something to clamp.
        slider.SetValueWithoutNotify(10f);
        slider.MaxValue = 5f;     // re-clamps the value and says so

        Assert.Equal(new[] { 25f, 40f, 5f }, changes);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void Pressing_the_track_jumps_there_and_dragging_follows_the_pointer_even_past_the_ends()
    {
        (UiScene scene, UiSlider slider, List<float> changes) = MakeSlider(10f, 30f);

        // x = 50 is 150 of the 200 units of travel, so the value is 10 + 0.75 × 20 = 25. The moves
        // to the left end and beyond the right one give 10 and 30.
        scene.Press(new Vector2(50, 0));
        bool owned = scene.Input.PressOwnedByUi;
        scene.Move(new Vector2(-100, 5));
        scene.Move(new Vector2(400, 200)); // far off the slider, still dragging
        scene.Release(new Vector2(400, 200));
        scene.Move(new Vector2(0, 0));     // released: no more changes

        Assert.True(owned);
        Assert.Equal(new[] { 25f, 10f, 30f }, changes);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_jump_it()
    {
        (UiScene scene, UiSlider slider, List<float> changes) = MakeSlider();
        slider.SetValueWithoutNotify(0.5f); // handle centred at x = 0

        // Six units off centre but inside the handle's radius, so that offset is kept: at x = 56
        // the centre is at 50 and the value 0.75. Without it the press would report 0.53 and the
        // drag 0.78.
        scene.Press(new Vector2(6, 0));
        scene.Move(new Vector2(56, 0));
        scene.Release(new Vector2(56, 0));

        Assert.Equal(0.75, Assert.Single(changes), 4);
    }

    [Fact]
    public void A_non_interactable_slider_keeps_its_value_but_still_owns_the_press()
    {
        (UiScene scene, UiSlider slider, List<float> changes) = MakeSlider();
        slider.Interactable = false;

        // On an interactable slider this point would set 0.9.
        scene.Press(new Vector2(80, 0));
        scene.Release(new Vector2(80, 0));

        Assert.Empty(changes);
        Assert.True(scene.Input.PressOwnedByUi);
    }
}
