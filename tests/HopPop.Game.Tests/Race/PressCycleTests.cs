/*
 * Plays level 1 through a first jump and its landing, then checks what the next pointer events do
 * to the charge. Releases that end a button tap or a stomp press must launch nothing, while a
 * fresh press must launch with only what its own drag gathered. The recorded launch events are the
 * evidence, so each count includes the first jump.
 */
using HopPop.Content.Screens;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>A release launches only the charge of a press the racer itself took; every landing starts over from nothing.</summary>
public class PressCycleTests
{
    [Theory]
    [InlineData("the gear button tapped")]
    [InlineData("the tuning pop-up opened and closed")]
    [InlineData("a stomp press held through the landing")]
    public void After_a_landing_a_release_without_a_press_of_the_racers_own_launches_nothing(string what)
    {
        var race = GameRace.Playing(1);
        race.Jump(0.45f);
        Assert.Single(race.Racer("player", "launch"));

        if (what == "a stomp press held through the landing")
        {
            // The press must come in flight, where it is taken as a stomp; the pointer then stays
            // down until after the landing.
            race.StepFor(0.3f);
            race.Press();
            Assert.Single(race.Racer("player", "stomp"));
            race.PlayerIdleAfterLanding();
            race.StepFor(0.3f);
            race.ReleaseInPlace();
        }
        else
        {
            race.PlayerIdleAfterLanding();
            race.StepFor(0.3f);
            if (what == "the gear button tapped")
            {
                race.Click(ScreenLayout.SettingsButton);
            }
            else
            {
                race.Click(ScreenLayout.TuneButton);
                race.StepFor(ScreenLayout.SettleSeconds);
                race.Click(ScreenLayout.TuneCloseButton);
            }
        }
        // Leaves time for a wrongly accepted release to show up as a launch or as movement.
        race.StepFor(0.5f);

        Assert.Single(race.Racer("player", "launch"));
        Assert.Equal(RacerState.Idle, race.Player.State);
        Assert.Equal(0f, race.Player.jumpTimer);
        Assert.Equal(0f, race.PlayerBody.Velocity.Length(), 3);
    }

    [Fact]
    public void A_new_press_charges_from_nothing_and_launches_with_its_own_charge()
    {
        var race = GameRace.Playing(1);
        race.Jump(0.45f);
        race.PlayerIdleAfterLanding();
        race.StepFor(0.3f);

        // Six full-drag frames: 6 × 0.035 = 0.21, just past the minimum.
        race.Jump(0.1f);

        List<Support.RecordedEvent> launches = race.Racer("player", "launch");
        Assert.Equal(2, launches.Count);
        // The first jump charged over 27 drag frames, so any charge carried over would push this
        // above 0.21.
        Assert.Equal(0.21, launches[1].Number("charge"), 3);
    }
}
