/*
 * Loads the shipped scene with the play mode already in the store, starts the race, and reads the
 * HUD objects by name. One test plays a whole aimed jump with the pointer and watches the hint and
 * the player's marker; the other compares the balloon counter between the two modes. The mode has
 * to be seeded before loading, since the scene is built for it.
 */
using HopPop.Content.Aim;
using HopPop.Content.Screens;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Tests.Race;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The race view of aim mode, on the shipped first level: progress markers and the first-run hint.</summary>
public class AimHudTests
{
    [Fact]
    public void The_progress_bar_follows_the_aiming_characters_and_the_first_flight_ends_the_hint()
    {
        var s = ShippedScene.Load(seed: store => store.SetInt(ModeKeys.PlayMode, 1));
        Assert.True(s.StartRace());
        s.StepFor(0.1f);
        SceneObject hand = s.Named("LaunchHint").GetComponent<HopPop.Game.Ui.LaunchHint>()!.hand;
        Assert.True(hand.ActiveSelf);
        Assert.Equal(ModeSwitchBuilder.AimHint, hand.Transform.Find("HintText")!.SceneObject.GetComponent<UiText>()!.Text);
        Transform marker = s.Named("PlayerMarker").Transform;
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.True(s.Named("OpponentMarker").ActiveSelf);
        float before = marker.LocalPosition.Y;

        PlayerFlipControl player = s.World.Find(AimPlayerBuilder.Name)!.GetComponent<PlayerFlipControl>()!;
        s.Step(i =>
        {
            i.MovePointer(ShippedScene.CoursePoint);
            i.PressPointer();
        });
        // A full charge takes 1 s at streak 0, so this hold gives roughly 0.6, well past the
        // launch threshold.
        s.StepFor(0.6f);
        s.Step(i => i.ReleasePointer());
        Assert.True(player.isMoving);
        // The hint gets one more frame to react to the flight.
        s.Step();
        Assert.False(hand.ActiveSelf);
        s.StepUntil(() => !player.isMoving, 2f);
        s.Step();
        Assert.True(marker.LocalPosition.Y > before, "the player's marker climbs with the jump");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_balloon_counter_shows_only_where_pops_feed_it(int mode, bool shown)
    {
        var s = ShippedScene.Load(seed: store => store.SetInt(ModeKeys.PlayMode, mode));
        Assert.True(s.StartRace());
        s.StepFor(0.5f);
        SceneObject counter = s.World.Objects.Single(o => o.Name == "BalloonCounter");
        // ActiveInHierarchy also covers a counter that is hidden through an inactive parent.
        Assert.Equal(shown, counter.ActiveInHierarchy);
    }
}
