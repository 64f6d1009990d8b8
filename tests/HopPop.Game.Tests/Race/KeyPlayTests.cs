using HopPop.Content.Screens;
using HopPop.Engine.Input;
using HopPop.Engine.UI;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>The hop race played with the keys: a held Space or Down is a press dragged a full radius down.</summary>
public class KeyPlayTests
{
    [Theory]
    [InlineData(30, Key.Space)]
    [InlineData(60, Key.Down)]
    [InlineData(144, Key.Space)]
    public void A_third_of_a_second_of_a_charge_key_held_charges_as_a_full_drag_does(int fps, Key key)
    {
        var keys = GameRace.Playing(1, dt: 1f / fps);
        // Down as a third of a second of frames begin, up as the next begins: the frame it comes up reports nothing.
        keys.Step(i => i.HoldKey(key));
        keys.StepFrames(fps / 3 - 1);
        keys.Step(i => i.ReleaseKey(key));

        // The pointer's third of a second at a full radius: the press frame's own report is at the press point.
        var pointer = GameRace.Playing(1, dt: 1f / fps);
        pointer.Press();
        pointer.Drag(fps / 3);
        pointer.Release();

        double byKeys = Assert.Single(keys.Racer("player", "launch")).Number("charge");
        double byPointer = Assert.Single(pointer.Racer("player", "launch")).Number("charge");
        Assert.Equal(byPointer, byKeys, 5);
        Assert.Equal(0.7, byKeys, 3);
    }

    [Fact]
    public void The_first_run_hint_says_to_hold_space_beside_the_drag()
    {
        var race = GameRace.Playing(1);
        race.Step();
        var hand = race.World.Find("HintHand");

        Assert.NotNull(hand);
        Assert.Contains("hold SPACE", hand!.Transform.Find("HintKeys")!.SceneObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Space_in_the_air_stomps_once_and_a_tap_on_the_ground_launches_nothing()
    {
        var race = GameRace.Playing(1);
        race.Step(i => i.PressKey(Key.Space));
        race.StepFor(0.2f);
        Assert.Empty(race.Racer("player", "launch"));

        race.Step(i => i.HoldKey(Key.Space));
        race.StepFrames(12);
        race.Step(i => i.ReleaseKey(Key.Space));
        Assert.Single(race.Racer("player", "launch"));
        race.StepFor(0.3f);
        race.Step(i => i.PressKey(Key.Space));
        race.Step(i => i.PressKey(Key.Space));

        Assert.Single(race.Racer("player", "stomp"));
    }

    [Fact]
    public void In_the_race_space_charges_even_with_the_ring_up_and_enter_works_the_tuning_pop_up()
    {
        var race = GameRace.Playing(1);
        // The top bar fades and slides in once the race is on.
        race.StepFor(1f);
        race.Step(i => i.PressKey(Key.Tab));
        race.Step(i => i.PressKey(Key.Right));
        Assert.Equal("TuneButton", race.World.Ui.FocusedButton?.Name);

        race.Step(i => i.HoldKey(Key.Space));
        race.StepFrames(12);
        race.Step(i => i.ReleaseKey(Key.Space));
        Assert.Single(race.Racer("player", "launch"));
        Assert.Equal("TuneButton", race.World.Ui.FocusedButton?.Name);
        Assert.False(race.World.IsPaused, "Space went to the racer, not to the ringed button");

        race.PlayerIdleAfterLanding();
        race.Step(i => i.PressKey(Key.Enter));
        Assert.True(race.World.IsPaused, "Enter on the ringed button opened the tuning over the race");
        // Once the pop-up has faded in, the ring is on its first button; under it the arrows and Enter are the pop-up's.
        race.StepFor(ScreenLayout.SettleSeconds);
        Assert.Equal("TuneResetButton", race.World.Ui.FocusedButton?.Name);
        race.Step(i => i.PressKey(Key.Right));
        Assert.Equal("TuneCloseButton", race.World.Ui.FocusedButton?.Name);
        race.Step(i => i.PressKey(Key.Enter));
        race.StepFor(ScreenLayout.SettleSeconds);

        Assert.False(race.World.IsPaused, "CLOSE closed the tuning");
        Assert.Null(race.World.Ui.FocusedButton);
        Assert.Single(race.Racer("player", "launch"));
    }
}
