/*
 * Clicks the mode and opponent buttons of the start screen and checks both what is stored and what
 * the scene then contains. Each click is followed by one step, after which the scene has been
 * rebuilt for the new choice. The game must stay in START, so a choice never launches the run.
 */
using HopPop.Content.Aim;
using HopPop.Content.Screens;
using HopPop.Game.Core;
using HopPop.Game.Tests.Race;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The start screen's mode switch, pressed with the pointer in the shipped scene.</summary>
public class ModeSwitchTests
{
    [Fact]
    public void Pressing_AIM_stores_the_mode_and_rebuilds_the_scene_for_it_without_starting_the_run()
    {
        var s = ShippedScene.Load();
        Assert.Null(s.World.Find(AimPlayerBuilder.Name));
        Assert.Null(s.World.Find(ModeSwitchBuilder.TwinButton));

        s.Click(ModeSwitchBuilder.AimAt);
        s.Step();

        // The fallback of -1 tells a mode that was never stored from a stored 0.
        Assert.Equal(1, s.Backing.GetInt(ModeKeys.PlayMode, -1));
        Assert.Equal(GameStat.START, s.State);
        Assert.NotNull(s.World.Find(AimPlayerBuilder.Name));
        Assert.Null(s.Game.player);
        Assert.Equal(ModeSwitchBuilder.AimHint, s.Named("HintText").GetComponent<Engine.UI.UiText>()!.Text);
        // The first load counts as one and the rebuild as the second; the repeated press below
        // must leave the count at 2.
        Assert.Equal(2, s.World.SceneLoadCount);

        // Pressing the mode already playing changes nothing.
        s.Click(ModeSwitchBuilder.AimAt);
        s.Step();
        Assert.Equal(2, s.World.SceneLoadCount);
    }

    [Theory]
    [InlineData(nameof(ModeSwitchBuilder.SimpleAt), 1, typeof(AIFlipControls))]
    [InlineData(nameof(ModeSwitchBuilder.TwinAt), 0, typeof(AIPlayerFlipController))]
    public void In_aim_mode_the_opponent_choice_beside_it_is_stored_and_raced(string button, int stored, Type controller)
    {
        var s = ShippedScene.Load(seed: store => store.SetInt(ModeKeys.PlayMode, 1));
        // The case carries the button's name, which is turned into its screen position here.
        s.Click(button == nameof(ModeSwitchBuilder.SimpleAt) ? ModeSwitchBuilder.SimpleAt : ModeSwitchBuilder.TwinAt);
        s.Step();

        Assert.Equal(stored, s.Backing.GetInt(ModeKeys.AimOpponent, 0));
        Engine.Scene.SceneObject opponent = s.World.Find(AimOpponentBuilder.Name)!;
        // The exact type is compared, so the other controller or a derived one would not pass.
        Assert.Contains(opponent.Components, c => c.GetType() == controller);
        Assert.Equal(GameStat.START, s.State);
    }

    [Fact]
    public void Back_on_HOP_the_main_race_returns_and_the_choice_is_kept()
    {
        var s = ShippedScene.Load(seed: store => store.SetInt(ModeKeys.PlayMode, 1));
        s.Click(ModeSwitchBuilder.HopAt);
        s.Step();
        Assert.Equal(0, s.Backing.GetInt(ModeKeys.PlayMode, -1));
        Assert.NotNull(s.Game.player);
        Assert.Null(s.World.Find(AimPlayerBuilder.Name));
    }
}
