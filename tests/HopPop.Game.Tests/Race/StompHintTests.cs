/*
 * Plays level 1 and compares the hint pill's visibility with the recorded stomp and store events.
 * A stored flag carries the memory of the hint from one race to the next.
 */
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

/// <summary>The first press in the air stomps and says so, once per installation.</summary>
public class StompHintTests
{
    /// <summary>
    /// Searches the hidden objects too, since the tests also check the pill while it is inactive.
    /// </summary>
    private static SceneObject Line(GameRace race) =>
        race.World.Objects.First(o => o.Name == "StompHintPill" && !o.IsDestroyed);

    /// <summary>
    /// Needs a racer ready to jump, and returns with the flight unfinished, so wait for the landing
    /// before calling it again.
    /// </summary>
    private static void JumpAndPressInTheAir(GameRace race)
    {
        race.Jump(0.4f);
        race.StepFor(0.3f);
        race.Press();
        race.Release();
    }

    [Fact]
    public void The_first_press_in_the_air_shows_the_stomp_hint_for_a_moment_and_never_again()
    {
        var race = GameRace.Playing(1);
        // A jump with no press in flight must leave the hint hidden.
        race.Jump(0.4f);
        race.PlayerIdleAfterLanding();
        Assert.False(Line(race).ActiveInHierarchy, "shown before any stomp");

        race.StepFor(0.3f);
        JumpAndPressInTheAir(race);
        Assert.Single(race.Racer("player", "stomp"));
        Assert.True(Line(race).ActiveInHierarchy, "the first stomp said nothing");
        Assert.Equal("TAP IN THE AIR TO STOMP", Line(race).GetComponentInChildren<UiText>()!.Text);
        Assert.Single(race.Events.Recorded, e => e.Kind == "store" && e.Text("key") == PersistKeys.StompHintShown && e.Number("value") == 1);

        race.StepFor(2.6f);
        Assert.False(Line(race).ActiveInHierarchy, "the hint stayed up");
        // The race still runs, so its end is not what hid the pill.
        Assert.Equal(GameStat.PLAYING, race.Game.currentGameState);

        race.PlayerIdleAfterLanding();
        race.StepFor(0.3f);
        JumpAndPressInTheAir(race);
        // Two stomps prove the second press counted; otherwise a hidden pill would prove nothing.
        Assert.Equal(2, race.Racer("player", "stomp").Count);
        Assert.False(Line(race).ActiveInHierarchy, "shown a second time");
    }

    [Fact]
    public void Once_shown_on_this_installation_the_hint_stays_away_in_later_races()
    {
        var race = GameRace.Playing(1, store: s => s.SetInt(PersistKeys.StompHintShown, 1));
        JumpAndPressInTheAir(race);

        Assert.Single(race.Racer("player", "stomp"));
        Assert.False(Line(race).ActiveInHierarchy);
        Assert.DoesNotContain(race.Events.Recorded, e => e.Kind == "store" && e.Text("key") == PersistKeys.StompHintShown);
    }
}
