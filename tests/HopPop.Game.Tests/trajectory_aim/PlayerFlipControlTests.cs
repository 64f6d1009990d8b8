/*
 * Drives the player's aiming character with simulated pointer and Space input, one 1/60 s frame at
 * a time, and checks what the charge, the flight, the landing and the finish leave behind. Each
 * test builds its own AimScene, so no state passes between tests. Jump(n) is a press frame, n hold
 * frames and a release frame: the charge ratio counts the n holds, while the arc also stretches on
 * the press frame, so Jump(39) has ratio 39/60 and an arc 40 × 0.125 = 5 long at streak 0. A
 * flight ends when isMoving falls, but the landing or penalty goes on until isJumpCompleted, so
 * tests call WaitUntilReady before they jump again.
 */
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The player's aiming character through its pointer: launch threshold, flight, streak ladder, miss penalty, contacts.</summary>
public class PlayerFlipControlTests
{
    [Theory]
    // hold frames (charge ratio = frames / 60), launches
    [InlineData(2, false)]
    [InlineData(12, false)]
    [InlineData(17, false)]
    [InlineData(21, true)]
    [InlineData(59, true)]
    public void A_release_launches_only_past_the_threshold(int holdFrames, bool launches)
    {
        var s = AimScene.Playing();
        s.Press();
        s.Hold(holdFrames);
        s.Release();

        // The release frame itself decides, so the state is read with no further step. The cases
        // bracket the threshold between 17/60 ≈ 0.28 and 21/60 = 0.35.
        Assert.Equal(launches, s.Player.isMoving);
        Assert.Equal(launches ? playerMovementState.AIR : playerMovementState.GROUNDED, s.Player.playerstate);
        // The line and the dots go out whether or not the release launched.
        Assert.False(s.Player.LR.Enabled);
        Assert.All(s.Player.trajectoryDotObjects, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void Space_held_stretches_the_arc_and_launches_as_the_same_hold_of_the_pointer_does()
    {
        // Each first steps a frame in play: the race's claim on Space starts there.
        var pointer = AimScene.Playing();
        pointer.Step();
        pointer.Jump(40);
        var key = AimScene.Playing();
        key.Step();
        // The key-down frame, 40 more steps and the release frame match the frames of Jump(40), so
        // both runs charge for the same time.
        key.Step(static i => i.HoldKey(Engine.Input.Key.Space));
        for (int f = 0; f < 40; f++)
        {
            key.Step();
            Assert.True(key.Player.LR.Enabled, "the arc shows while Space is held");
        }
        key.Step(static i => i.ReleaseKey(Engine.Input.Key.Space));

        // Single also fails when one hold logs two launches.
        Support.RecordedEvent byPointer = Assert.Single(pointer.Events.Of("racer"), e => e.Text("racer") == "player" && e.Text("action") == "launch");
        Support.RecordedEvent byKey = Assert.Single(key.Events.Of("racer"), e => e.Text("racer") == "player" && e.Text("action") == "launch");
        Assert.Equal(byPointer.Number("charge"), byKey.Number("charge"), 6);
        Assert.Equal(byPointer.Number("z"), byKey.Number("z"), 4);
    }

    [Fact]
    public void A_release_exactly_at_the_threshold_does_not_launch()
    {
        var s = AimScene.Playing();
        s.Press();
        s.Hold(20);
        // The threshold is taken from the measured charge, so the two are equal to the last bit,
        // which a written 20/60 might not be. This holds the comparison strict, and also shows
        // that the release frame adds no charge: any addition would pass the threshold and launch.
        s.Player.minShootJumpTime = s.Player.StreachedFloat;
        s.Release();
        Assert.False(s.Player.isMoving);
    }

    [Fact]
    public void A_short_release_fades_the_charge_back_only_above_a_twentieth()
    {
        var s = AimScene.Playing();
        Animator anim = s.Player.playerAnimator;

        s.Jump(2);
        // The ratio 2/60 ≈ 0.033 lies below 0.05, so the blend is already zero while the ratio
        // stays where the hold left it.
        Assert.Equal(0f, anim.GetFloat(AimAnimation.Blend));
        Assert.Equal(2f / 60f, s.Player.StreachedFloat, 3);

        s.WaitUntilReady();
        // The ratio 12/60 = 0.2 is above 0.05 and still below the launch threshold, so it fades:
        // partly gone after 0.25 s and at zero by 0.55 s, with the animator's blend equal to it on
        // the way.
        s.Jump(12);
        s.StepFor(0.25f);
        float halfway = s.Player.StreachedFloat;
        Assert.InRange(halfway, 0.001f, 0.19f);
        Assert.Equal(halfway, anim.GetFloat(AimAnimation.Blend));
        s.StepFor(0.3f);
        Assert.Equal(0f, s.Player.StreachedFloat);
        Assert.Equal(0f, anim.GetFloat(AimAnimation.Blend));
    }

    [Fact]
    public void A_new_charge_is_not_overwritten_by_the_last_one_fading()
    {
        var s = AimScene.Playing();
        // The old fade can last longer than the 30 hold frames that follow. If it kept writing the
        // ratio, the second release would read its value instead of 30/60.
        s.Jump(12);
        // Pressed again while the short charge still fades: the new hold's ratio must stand.
        s.Jump(30);
        Assert.True(s.Player.isMoving, "a 0.5 charge launches");
    }

    [Fact]
    public void The_flight_visits_every_sample_and_lands_on_the_last()
    {
        var s = AimScene.Playing();
        s.Jump(39);
        Vector3 last = s.Player.trajectoryPoints[^1];
        var visited = new List<int>();
        // The index is noted before each step and added when it changes, so a skipped or repeated
        // sample breaks the 0 to 19 sequence checked below.
        while (s.Player.isMoving)
        {
            if (visited.Count == 0 || visited[^1] != s.Player.trajectoryPointsIndex)
            {
                visited.Add(s.Player.trajectoryPointsIndex);
            }
            s.Step();
            Assert.True(s.Now < 5f, "the flight never ended");
        }
        Assert.Equal(Enumerable.Range(0, 20), visited);
        // The samples run 0.6 above the ground and the body's origin rests at 1.5, hence the 0.9.
        // The flight stops once the body is near the last sample, not exactly on it, hence the
        // tolerance.
        Assert.True(Vector3.Distance(last + new Vector3(0f, 0.9f, 0f), s.Player.RB.Position) < 0.11f);
        Assert.Equal(5f, last.Z, 3);
        Assert.Equal(playerMovementState.GROUNDED, s.Player.playerstate);
        Assert.False(s.Player.isJumpCompleted);
        Assert.Contains("Move end False", s.LogLines());

        s.WaitUntilReady();
        // Landed at rest: feet on the ground, the character's origin 1.5 above them.
        Assert.Equal(1.5f, s.Player.RB.Position.Y, 1);
        Assert.All(s.Player.rbs, b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void The_flight_goes_on_after_play_ends_but_input_stops()
    {
        var s = AimScene.Playing();
        s.Jump(39);
        // Play ends while the character is in the air. The half second after the flight lets the
        // landing finish, so the refused press is due to the game state and not to a jump still
        // completing.
        s.Game.currentGameState = GameStat.OVER;
        s.StepUntil(() => !s.Player.isMoving, 3f);
        Assert.Equal(5f, s.Player.RB.Position.Z, 1);
        s.StepFor(0.5f);
        s.Press();
        s.Hold(5);
        Assert.False(s.Player.isMoving || s.Player.isMouseDownWhenGrounded);
    }

    [Fact]
    public void Popping_jumps_climb_the_streak_ladder_to_its_top_and_a_dry_landing_drops_it()
    {
        var s = AimScene.Playing();
        var indices = new List<int>();
        for (int jump = 0; jump < 6; jump++)
        {
            // The same hold draws a shorter arc at a higher streak, so the balloon goes to the end
            // of the arc just drawn. At 5 units or less a jump, all seven stay short of the border
            // at 42.
            s.Jump(39);
            // A balloon where this jump comes down; it is no lane anchor, so passing it costs nothing.
            Vector3 end = s.Player.trajectoryPoints[^1];
            Balloon(s, new Vector3(end.X, 1f, end.Z));
            s.WaitUntilReady();
            indices.Add(s.Player.CurrentJumpTimeIndex);
        }
        Assert.Equal([1, 2, 3, 4, 4, 4], indices);
        // A pop pays the streak index it is met at plus one: the first pays 1 at index 0, and the
        // fifth and sixth both pay 5 at the top index, 4.
        Assert.Equal(1 + 2 + 3 + 4 + 5 + 5, s.Player.BalloonBlast);
        Assert.Equal(20, s.World.Instances.Get<ScoreManager>()!.DisplayCoinScreens);
        Assert.True(s.Player.DustEffect.ActiveSelf);
        // The pops sound as the hop's do, higher up the streak.
        List<double> pops = s.Events.Of("sound").FindAll(e => e.Text("name") == "pop").ConvertAll(e => double.IsNaN(e.Number("pitch")) ? 1.0 : e.Number("pitch"));
        // A pop whose pitch reads NaN was counted as 1, so the fifth can be compared with the
        // first.
        Assert.Equal(6, pops.Count);
        Assert.True(pops[4] > pops[0]);

        s.Jump(39);
        s.WaitUntilReady();
        Assert.Equal(0, s.Player.CurrentJumpTimeIndex);
        Assert.False(s.Player.DustEffect.ActiveSelf);
    }

    [Fact]
    public void Landing_beyond_an_unpopped_balloon_blinks_ten_waits_and_puts_the_character_back()
    {
        // The arc is 2.475 high at z 2.5 and carries the body's centre at 3.375, well over this
        // balloon at y 1, so it is passed unpopped. It comes from the level's list, which is what
        // makes passing it a miss.
        var s = AimScene.Playing(AimScene.Balloon("player", 2.5f));
        Assert.Single(s.Level.playerballoonTrans);
        Vector3 start = s.Player.PlayerMover.Position;
        s.Jump(39);
        s.StepUntil(() => !s.Player.isMoving, 3f);
        float landed = s.Now;
        var shown = new List<bool>();
        while (!s.Player.isJumpCompleted)
        {
            shown.Add(s.Player.Geometry.ActiveSelf);
            // Pressing during the penalty starts nothing.
            s.Step(static i => i.PressPointer());
            Assert.False(s.Player.isMouseDownWhenGrounded);
            Assert.True(s.Now - landed < 3f);
        }
        float blocked = s.Now - landed;
        // 0.2 s of landing, then ten waits of 0.15 s, each ending on a frame.
        Assert.InRange(blocked, 1.7f, 2f);
        // The leading visible frames are the landing. From the first hidden frame each wait is one
        // run, so ten waits give ten runs, hidden first and shown last.
        Assert.Equal(10, CountRuns(shown.SkipWhile(static v => v).ToList()));
        Assert.True(s.Player.Geometry.ActiveSelf);
        Assert.Equal(start.Z, s.Player.PlayerMover.Position.Z, 2);
        // Still held: the next charge begins at once.
        s.Step(static i => i.PressPointer());
        Assert.True(s.Player.isMouseDownWhenGrounded);
    }

    [Fact]
    public void Past_the_win_border_the_character_is_carried_to_the_bonus_row_and_the_first_multiplier_wins()
    {
        var s = AimScene.Playing(design: scene => scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, 38f), opponentRaces: true);
        // Both counts start at 14 so that the multiplier has something to act on: the score
        // becomes 28 or 42, while BalloonBlast must stay 14.
        s.Player.BalloonBlast = 14;
        s.World.Instances.Get<ScoreManager>()!.DisplayCoinScreens = 14;
        s.Jump(39);
        s.StepUntil(() => s.Player.isFinishedLineCrossed, 2f);
        Assert.Equal(s.Player.WinStreachTime, s.Player.streatchSpeed);
        Assert.False(s.Twin!.Enabled);
        s.WaitUntilReady();
        Assert.Equal(s.Level.playerBonusTrans.Position.Z, s.Player.PlayerMover.Position.Z, 1);
        Assert.True(GameStat.PLAYING == s.Game.currentGameState, string.Join("\n", s.LogLines().TakeLast(30)));

        Assert.Equal(2, LiveMultipliers(s).Count);
        // Any launch from the bonus anchor reaches the row: ×2 from 46, ×3 from 47.7.
        s.Jump(25);
        s.StepUntil(() => s.Game.currentGameState == GameStat.COMPLETED, 3f);
        int factor = s.Player.PlayerMover.Position.Z > 47.7f ? 3 : 2;
        Assert.Equal(14 * factor, s.World.Instances.Get<ScoreManager>()!.DisplayCoinScreens);
        Assert.Equal(14, s.Player.BalloonBlast);
        Assert.Contains("BallonBlast Count After Multiplying :14", s.LogLines());
        // The multiplier that was met is gone and the other remains, so the second cannot have
        // paid as well.
        Assert.Single(LiveMultipliers(s));
        // The win card shows the ladder's score the multiplier multiplied.
        s.StepUntil(() => s.World.Find("LadderScoreText") is not null, 3f);
        s.Step();
        Assert.Equal("14", s.World.Find("LadderScoreText")!.GetComponent<Engine.UI.UiText>()!.Text);
    }

    [Theory]
    // start z, hold frames, border met before the flight ends: the arc ends past the border (41.7–42.3, met
    // from 41.35), at its near side, or just inside its reach
    [InlineData(38f, 39, true)]
    [InlineData(37.5f, 31, true)]
    [InlineData(37.5f, 30, false)]
    public void A_jump_over_the_border_lands_once_and_ends_at_the_bonus_anchor(float startZ, int holdFrames, bool metInTheAir)
    {
        var s = AimScene.Playing(design: scene => scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, startZ));
        s.StepFor(0.2f);
        // The arcs end at 38 + 5 = 43, 37.5 + 4 = 41.5 and 37.5 + 3.875 = 41.375. The last is
        // barely past 41.35, and a flight stops a little short of its arc's end, so there the
        // landing comes first.
        s.Jump(holdFrames);
        // A balloon on the way, so the landing climbs the streak ladder.
        Vector3 onTheWay = Array.Find(s.Player.trajectoryPoints, p => p.Z > startZ + 1.5f);
        float arcEnd = s.Player.trajectoryPoints[^1].Z;
        // Raised by 0.9, the balloon sits where the body's centre passes.
        Balloon(s, onTheWay + new Vector3(0f, 0.9f, 0f));
        s.StepUntil(() => s.Player.isFinishedLineCrossed, 2f);
        s.WaitUntilReady();
        // The extra half second gives a second landing time to show in the events.
        s.StepFor(0.5f);

        var land = Assert.Single(s.Events.Of("racer"), e => e.Text("racer") == "player" && e.Text("action") == "land");
        // Met in the air, the move carries the character and its end is the landing; met just after the flight
        // came down, the landing was where the arc ended.
        float bonusZ = s.Level.playerBonusTrans.Position.Z;
        Assert.Equal(metInTheAir ? bonusZ : arcEnd, land.Number("z"), 1);
        Assert.Equal(1, s.Player.CurrentJumpTimeIndex);
        Assert.Equal(1, s.Player.BalloonBlast);
        Assert.Equal(bonusZ, s.Player.PlayerMover.Position.Z, 1);
    }

    [Fact]
    public void Over_the_finish_a_balloon_left_behind_costs_nothing()
    {
        // A balloon low on the course, flown over by a full jump that crosses the border at 42.
        var s = AimScene.Playing(AimScene.Balloon("player", 37f, 0.3f), opponentRaces: true, design: scene =>
            scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, 35.5f));
        s.StepFor(0.2f);
        // A full charge draws 60 × 0.125 = 7.5 units, from 35.5 to 43, high over the balloon at
        // 37. On the course this landing would be a miss; crossing the border must cancel that,
        // though the balloon stays in the level's list.
        s.Jump(59);
        s.StepUntil(() => s.Player.isFinishedLineCrossed, 2f);
        Assert.Single(s.Level.playerballoonTrans);
        Assert.False(s.Twin!.Enabled);
        s.WaitUntilReady();
        Assert.Equal(s.Level.playerBonusTrans.Position.Z, s.Player.PlayerMover.Position.Z, 1);
        Assert.True(s.Player.Geometry.ActiveSelf);

        s.Jump(25);
        s.StepUntil(() => s.Game.currentGameState == GameStat.COMPLETED, 3f);
        Assert.DoesNotContain(s.Events.Of("racer"), e => e.Text("action") == "miss");
    }

    /// <summary>
    /// Makes a balloon the character can pop by touch but which is not in the level's list, so
    /// leaving it behind brings no penalty. As a trigger it does not block the body.
    /// </summary>
    private static SceneObject Balloon(AimScene s, Vector3 at)
    {
        SceneObject obj = s.World.CreateObject("Balloon");
        obj.Tag = TagHandler.BaloonTag;
        obj.Layer = Layers.PlayerLane;
        obj.Transform.Position = at;
        SphereCollider c = obj.AddComponent<SphereCollider>();
        c.Radius = 0.55f;
        c.IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// Destroyed objects are left out, so a multiplier that has been used up no longer counts.
    /// </summary>
    private static List<SceneObject> LiveMultipliers(AimScene s) =>
        s.World.Objects.Where(o => !o.IsDestroyed && o.GetComponent<HopPop.Game.Effects.BalloonScoreMultiplyer>() is not null).ToList();

    /// <summary>
    /// Counts stretches of equal values: false, false, true, false gives 3, and an empty list 0.
    /// The nullable previous lets the first value open a run even when it is false.
    /// </summary>
    private static int CountRuns(List<bool> values)
    {
        int runs = 0;
        bool? previous = null;
        foreach (bool v in values)
        {
            if (v != previous)
            {
                runs++;
                previous = v;
            }
        }
        return runs;
    }
}
