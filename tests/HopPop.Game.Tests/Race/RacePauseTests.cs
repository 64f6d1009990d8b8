/*
 * Checks that opening the tuning pop-up or the settings screen freezes a race without changing its
 * outcome. Play runs a full race, with or without a pause in it, and reduces it to an end state,
 * an end time and a text of where the scene stands; the theory compares two such results. The two
 * facts look inside the pause: one that the race holds still while the pop-up takes input, the
 * other that the settings animation runs on. Input goes in through ShippedScene as clicks, drags
 * and keys, so a click costs two frames.
 */
using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine.Diagnostics;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Race;

/// <summary>The tuning pop-up and the settings screen pause the race as a whole, and it goes on as if never paused.</summary>
public class RacePauseTests
{
    /// <summary>
    /// Gives seven rows: levels 1, 2 and 4 with two pause times each through the tuning pop-up, and
    /// one row through the settings screen. The last value picks which pair of open and close
    /// buttons the paused run clicks.
    /// </summary>
    public static TheoryData<int, float, bool> Pauses()
    {
        var data = new TheoryData<int, float, bool>();
        foreach (int level in new[] { 1, 2, 4 })
        {
            // Early, while the opponent is still planning its first jump, and later in the race.
            data.Add(level, 0.5f, false);
            data.Add(level, 4f, false);
        }
        data.Add(1, 3f, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_race_paused_in_the_middle_ends_exactly_as_the_same_race_unpaused(int level, float pauseAt, bool settingsScreen)
    {
        (GameStat State, double Time, string Hash) plain = Play(level, pauseAt, pause: null);
        (GameStat State, double Time, string Hash) paused = Play(level, pauseAt, pause: settingsScreen
            ? (ScreenLayout.SettingsButton, ScreenLayout.SettingsCloseButton)
            : (ScreenLayout.TuneButton, ScreenLayout.TuneCloseButton));

        // Two races that both ran out of time could still compare equal, so the plain one must
        // really have ended. The equality below carries that over to the paused one.
        Assert.True(plain.State is GameStat.OVER or GameStat.COMPLETED, $"level {level} did not end: {plain.State}");
        // Tuple equality has no tolerance: the end time and the whole signature text must match
        // exactly, so a race that resumes one frame off fails.
        Assert.Equal(plain, paused);
    }

    [Fact]
    public void While_the_pop_up_is_open_nothing_of_the_race_moves_but_the_pop_up_answers()
    {
        ShippedScene race = ShippedScene.Load(1);
        Assert.True(race.StartRace());
        race.StepFor(1.3f);
        race.Click(ScreenLayout.TuneButton);
        Assert.True(race.World.IsPaused);
        // The readings are taken after the click, because its press and release frames run before
        // the pause is confirmed.
        Vector3 player = race.Player.Transform.Position;
        Vector3 opponent = race.Game.aiPlayer.Transform.Position;
        double time = race.World.Clock.TimeAsDouble;
        string hash = StateHash.Compute(race.World);

        // StepFor counts frames, 180 here, and not game time, so it ends even though the world
        // clock stands still.
        race.StepFor(3f);
        Assert.Equal((player, opponent, time), (race.Player.Transform.Position, race.Game.aiPlayer.Transform.Position, race.World.Clock.TimeAsDouble));
        Assert.Equal(hash, StateHash.Compute(race.World));

        // Its own controls still work: a typed value is taken and kept.
        race.Click(ScreenLayout.JumpYValue);
        // Typing and Enter go in on separate frames. The force is read only after Enter.
        race.Type("6");
        race.Key(HopPop.Engine.Input.Key.Enter);
        Assert.Equal(6f, race.Player.ForceVector.Y);

        race.Click(ScreenLayout.TuneCloseButton);
        Assert.False(race.World.IsPaused);
        // One more frame must run after closing, since the clock can only move past the frozen
        // time within a step.
        race.Step();
        Assert.True(race.World.Clock.TimeAsDouble > time);
    }

    [Fact]
    public void The_settings_screen_opens_and_closes_with_its_animation_over_a_paused_race()
    {
        ShippedScene race = ShippedScene.Load(1);
        Assert.True(race.StartRace());
        race.StepFor(ScreenLayout.SettleSeconds);
        race.Click(ScreenLayout.SettingsButton);
        HopPop.Game.Ui.UiManager ui = race.Ui;
        Assert.True(race.World.IsPaused);
        // The race stays paused during this wait, so an animation driven by the stopped game clock
        // would not reach its end and the check below would fail.
        race.StepFor(ScreenLayout.SettleSeconds);
        Assert.True(ui.SettingScreen.ScreenAnimatior.NormalizedTime() >= 1f, "the opening animation stood still");
        Assert.Equal(new Vector3(1f, 1f, 1f), race.Named("SettingsCard").Transform.LocalScale);

        race.Click(ScreenLayout.SettingsCloseButton);
        race.StepFor(ScreenLayout.SettleSeconds);
        Assert.False(ui.SettingScreen.ScreenObject.ActiveSelf);
        Assert.False(race.World.IsPaused);
    }

    // Starts the race, has the player jump, and in the air (or not) opens and closes a pop-up.
    private static (GameStat, double, string) Play(int level, float pauseAt, (Vector2 Open, Vector2 Close)? pause)
    {
        // Both runs use the same default world seed and frame time, which leaves the pause as the
        // only difference between them.
        ShippedScene race = ShippedScene.Load(level, debugLog: false);
        Assert.True(race.StartRace(), $"level {level} did not start");
        race.StepFor(pauseAt);
        // Jump holds until the charge reaches 0.4 or two seconds pass, then releases. The 0.2 s
        // after it puts the pause shortly after the release.
        race.Jump(0.4f);
        race.StepFor(0.2f);
        if (pause is { } p)
        {
            race.Click(p.Open);
            Assert.True(race.World.IsPaused, "the pop-up did not pause the race");
            // Must stay a StepFor: StepUntil measures its limit on the world clock, which does not
            // move during a pause, so it could loop without end.
            race.StepFor(2f);
            race.Click(p.Close);
            // The race must still be undecided after this second. RunToEnd steps from here to the
            // deciding frame, and both runs have to be sampled equally long after that frame.
            race.StepFor(1f);
            Assert.False(race.World.IsPaused, "closing did not resume the race");
        }
        GameStat end = race.RunToEnd(90f);
        // A little past the end, so the end screens' sequences are compared too.
        race.StepFor(1f);
        // The time is the world clock's at the first change to the end state, so frames spent
        // paused do not count. If the race ran out of time, this finds the change to the state it
        // was left in, and the caller's check reports it.
        return (end, race.Events.Of("state").Find(e => e.Text("to") == end.ToString())!.Time, RaceSignature(race));
    }

    // Where everything outside the UI canvas stands (the pop-ups themselves may differ), and the store.
    private static string RaceSignature(ShippedScene race)
    {
        var sb = new System.Text.StringBuilder();
        foreach (HopPop.Engine.Scene.SceneObject obj in race.World.Objects)
        {
            HopPop.Engine.Scene.Transform root = obj.Transform;
            // The canvas is recognised by the name of the topmost parent, so an object nested at
            // whatever depth under it is left out as well.
            while (root.Parent is not null)
            {
                root = root.Parent;
            }
            // Inactive objects stay in, with their active flag, so something hidden in one run and
            // shown in the other makes the texts differ.
            if (!obj.IsDestroyed && root.SceneObject.Name != ScreensBuilder.CanvasName)
            {
                sb.Append(obj.Name).Append(obj.ActiveInHierarchy).Append(obj.Transform.Position).Append(obj.Transform.Rotation).Append(';');
            }
        }
        // Entries are written in the order the snapshot yields them, so a difference in order
        // counts as a difference too.
        foreach (KeyValuePair<string, double> entry in race.World.Store.Snapshot())
        {
            sb.Append(entry.Key).Append('=').Append(entry.Value).Append(';');
        }
        return sb.ToString();
    }
}
