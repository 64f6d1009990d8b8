using System.Numerics;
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
        Assert.Contains("hold SPACE", hand.Transform.Find("HintKeys")!.SceneObject.GetComponent<UiText>()!.Text);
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
        s.StepFor(0.6f);
        s.Step(i => i.ReleasePointer());
        Assert.True(player.isMoving);
        s.Step();
        Assert.False(hand.ActiveSelf);
        s.StepUntil(() => !player.isMoving, 2f);
        s.Step();
        Assert.True(marker.LocalPosition.Y > before, "the player's marker climbs with the jump");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_balloon_counter_shows_in_both_modes(int mode)
    {
        var s = ShippedScene.Load(seed: store => store.SetInt(ModeKeys.PlayMode, mode));
        Assert.True(s.StartRace());
        s.StepFor(0.5f);
        SceneObject counter = s.World.Objects.Single(o => o.Name == "BalloonCounter");
        Assert.True(counter.ActiveInHierarchy);
    }

    [Fact]
    public void The_win_card_shows_the_balloons_popped_and_the_multiplier_that_paid()
    {
        // Three balloons 5 apart from z 25, then a jump over the border and one into the row. Each step up the
        // streak ladder takes a tenth of a second longer to stretch the arc its 5 units.
        string balloons = AimScene.Balloon("player", 30f) + "," + AimScene.Balloon("player", 35f) + "," + AimScene.Balloon("player", 40f);
        var s = AimScene.Playing(balloons, design: scene =>
            scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, 25f));
        s.StepFor(0.2f);
        foreach (int holdFrames in new[] { 39, 43, 47, 51 })
        {
            s.Jump(holdFrames);
            s.WaitUntilReady();
        }
        Assert.True(s.Player.isFinishedLineCrossed);
        Assert.Empty(s.Level.playerballoonTrans);
        // From the bonus anchor (43.8) this flight passes over the ×2 at 46 and meets the ×3 at 47.7.
        s.Jump(25);
        s.StepUntil(() => s.World.Find("WinCard") is not null, 4f);
        s.StepFor(0.5f);

        // Streak pops of 1, 2 and 3, tripled.
        Assert.Equal("3", Text(s, "BalloonPopText"));
        Assert.Equal("of 3", Text(s, "BalloonTotalText"));
        Assert.Equal("6", Text(s, "LadderScoreText"));
        Assert.Equal("x3", Text(s, "MultiplierText"));
        Assert.Equal("18", Text(s, "WinCoinsText"));
    }

    private static string Text(AimScene s, string name) => s.World.Find(name)!.GetComponent<UiText>()!.Text;
}
