/*
 * Plays flights of the two racers in a RaceScene, frame by frame, and checks what popping, spikes,
 * stomps and landings leave behind. A test launches the player through pointer events, or the
 * opponent through AiInput, steps until a condition holds, then reads the racer's fields, the live
 * effect objects and the log. Balloon and spike hits are handed straight to GOnTriggerEnter, so
 * they come at a chosen moment of the flight. Racer states are compared as plain numbers: 0 is
 * idle, 2 follows take-off and 5 a failed landing.
 */
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Racer;

public class PlayercharacterControllerFlightTests
{
    // A full charge: about 1.1 s in the air, clear of the 2-unit ground test for most of it.
    private const float HighJump = 1f;

    [Fact]
    public void A_jump_rises_falls_and_lands_back_to_idle()
    {
        var s = RaceScene.Playing();
        var states = new List<int>();

        s.PlayerLaunch(HighJump);
        float landedAt = -1f;
        // The condition doubles as a probe: it notes every change of state and the first time
        // clicked is false, and ends the wait once input is back. The −1 start value marks "not
        // landed yet", as game time is never negative.
        float idleAt = s.StepUntil(() =>
        {
            if (states.Count == 0 || states[^1] != s.Player.currentState)
            {
                states.Add(s.Player.currentState);
            }
            if (landedAt < 0f && !s.Player.clicked)
            {
                landedAt = s.Now;
            }
            return s.Player.isInput;
        });

        Assert.Equal(new[] { 2, 3, 0 }, states);
        // The tolerance of 0.02 s is just over one frame (1/60 s is about 0.017), so an event that
        // falls one frame early or late still passes.
        Assert.Equal(0.15f, idleAt - landedAt, 0.02f);
        Assert.Equal(1, s.Log.Count("SetAnimatorState 0"));
        Assert.Equal(1, s.Log.Count("Idle"));
        Assert.False(s.Player.isLanding);
    }

    [Fact]
    public void Landings_raise_the_streak_after_popping_jumps_cap_it_and_reset_it_after_a_blank()
    {
        // The callback runs after the scene has set its own five-entry table, so this one replaces
        // it. Its length is what matters here: four entries put the highest index at 3.
        var s = RaceScene.Playing(r => r.Game.PopStreatchTimes = new float[4]);
        bool[] pops = [true, true, true, true, true, false, true];
        // The index after each landing: three pops raise it to 3, two more hold it there, the
        // blank sixth jump sets it to 0 and the seventh starts again at 1.
        int[] expected = [1, 2, 3, 3, 3, 0, 1];

        for (int jump = 0; jump < pops.Length; jump++)
        {
            s.PlayerLaunch(0.5f);
            s.StepFor(0.1f);
            if (pops[jump])
            {
                // Three units to the side is well beyond the two radii (0.5 + 0.3), so physics
                // adds no second hit to the one reported by hand.
                s.Player.GOnTriggerEnter(s.Balloon(s.PlayerBody.Position + new Vector3(3f, 0f, 0f)).Transform);
                // This is still in flight, so the dust is compared with the index of this moment;
                // the expected table holds the values after landing.
                Assert.True(s.Player.DustEffect.ActiveSelf == (s.Player.CurrentJumpTimeIndex > 0));
            }
            s.WaitForIdle(s.Player);
            s.StepFor(0.5f);

            Assert.Equal(expected[jump], s.Player.CurrentJumpTimeIndex);
            if (!pops[jump])
            {
                Assert.False(s.Player.DustEffect.ActiveSelf);
            }
        }
    }

    [Fact]
    public void Without_a_streak_table_a_popping_landing_leaves_the_index_at_minus_one()
    {
        // With four entries the index stops at 3, the length minus one; with none the same limit
        // is −1.
        var s = RaceScene.Playing(r => r.Game.PopStreatchTimes = []);

        s.PlayerLaunch(0.5f);
        s.StepFor(0.1f);
        s.Player.GOnTriggerEnter(s.Balloon(s.PlayerBody.Position + new Vector3(3f, 0f, 0f)).Transform);
        s.WaitForIdle(s.Player);

        Assert.Equal(-1, s.Player.CurrentJumpTimeIndex);
    }

    [Fact]
    public void Only_the_players_landing_shows_misses_and_only_for_balloons_behind_it()
    {
        var s = RaceScene.Playing();
        // A low hop lands (by the 2-unit ground test) about 0.25 ahead of where it started.
        foreach (var racer in new[] { s.Player, s.Opponent })
        {
            // Both racers get the same five balloons, and both are set up to search the PlayerLane
            // layer, so a miss at the opponent's landing would show if its search ran.
            Vector3 start = racer.Transform.Position;
            s.Balloon(start + new Vector3(1f, 0f, -0.5f));                                  // behind: a miss
            s.Balloon(start + new Vector3(1f, 0f, 1f));                                     // ahead
            s.Balloon(start + new Vector3(-1f, 0f, -0.5f), layer: Layers.OpponentLane);    // not a searched layer
            s.Balloon(start + new Vector3(-1f, 0f, -0.6f), tag: "Untagged");               // not a balloon
            s.Balloon(start + new Vector3(0f, 0f, -4f));                                    // out of range
        }
        // The miss must appear at the balloon, not at the racer that passed it.
        Vector3 behindPlayer = RaceScene.PlayerStart + new Vector3(1f, 0f, -0.5f);

        s.PlayerLaunch(0.25f);
        s.Opponent.AiInput();
        s.WaitForIdle(s.Player);
        // The opponent takes off some time after AiInput. While it still stands idle, WaitForIdle
        // already holds, so its flight has to be seen first.
        s.StepUntil(() => s.Opponent.currentState == 2);
        s.WaitForIdle(s.Opponent);

        List<SceneObject> misses = s.Live("Miss");
        Assert.Single(misses);
        Assert.Equal(behindPlayer, misses[0].Transform.Position);
    }

    [Fact]
    public void No_miss_search_once_the_race_is_over()
    {
        var s = RaceScene.Playing();
        // The same spot gives a miss in the test above, so here the race state alone accounts for
        // the zero.
        s.Balloon(RaceScene.PlayerStart + new Vector3(1f, 0f, -0.5f));

        s.PlayerLaunch(0.25f);
        s.Game.currentGameState = GameStat.OVER;
        // The landing is started by hand and counted with no frame in between, so the result is
        // what it does at once.
        s.Player.StartSequence(s.Player.MakeMeLand());

        Assert.Equal(0, s.CountLive("Miss"));
    }

    [Fact]
    public void After_a_spike_the_players_landing_fails_hops_back_and_loses_a_second_later()
    {
        var s = RaceScene.Playing();
        s.PlayerLaunch(HighJump);
        s.StepFor(0.2f);
        s.Player.GOnTriggerEnter(s.Prop("Spike", s.PlayerBody.Position + new Vector3(3f, 0f, 0f), "Spike", Layers.Default).Transform);
        Assert.True(s.Player.isFall);
        Assert.Equal(1, s.CountLive("SpikeHit"));

        float landedAt = s.StepUntil(() => !s.Player.clicked);
        Vector3 before = Vector3.Zero;
        Vector3 now = s.PlayerBody.Velocity;
        // Each check moves the last velocity into before, so when state 5 appears the two values
        // are one frame apart and their difference holds the hop's impulse.
        float failedAt = s.StepUntil(() =>
        {
            before = now;
            now = s.PlayerBody.Velocity;
            return s.Player.currentState == 5;
        });
        float overAt = s.StepUntil(() => s.Game.currentGameState != GameStat.PLAYING);

        Assert.Equal(0.15f, failedAt - landedAt, 0.02f);
        // Impulse (0, 200, −500) on mass 100, beside one frame of gravity and ground contact.
        Vector3 hop = now - before;
        // Divided by the mass, the impulse gives −5 along z and 2 along y. One frame of gravity at
        // 25 takes about 0.42 off the rise, leaving 1.58, inside the range below.
        Assert.Equal(-5f, hop.Z, 0.3f);
        Assert.InRange(hop.Y, 1.4f, 2.6f);
        Assert.Equal(1f, overAt - failedAt, 0.02f);
        Assert.Equal(GameStat.OVER, s.Game.currentGameState);
        // Unlike the opponent in the next test, the player does not recover: input stays off and
        // no idle is logged.
        Assert.False(s.Player.isInput);
        Assert.Equal(0, s.Log.Count("Idle"));
    }

    [Fact]
    public void After_a_spike_the_opponent_recovers_and_plans_its_next_jump()
    {
        var s = RaceScene.Playing();
        s.Opponent.AiInput();
        // Plans are told apart by reference: the same object means no new plan has been made yet.
        var firstPlan = s.Opponent.CRAiInput;
        s.StepUntil(() => s.Opponent.currentState == 2);
        s.StepFor(0.1f);
        s.Opponent.GOnTriggerEnter(s.Prop("Spike", s.OpponentBody.Position + new Vector3(3f, 0f, 0f), "Spike", Layers.Default).Transform);

        float failedAt = s.StepUntil(() => s.Opponent.currentState == 5);
        float idleAt = s.StepUntil(() => s.Opponent.isInput);
        Assert.Same(firstPlan, s.Opponent.CRAiInput);
        float plannedAt = s.StepUntil(() => s.Opponent.CRAiInput != firstPlan);

        Assert.Equal(1f, idleAt - failedAt, 0.02f);
        Assert.False(s.Opponent.isFall);
        Assert.Equal(0, s.Opponent.currentState);
        Assert.Equal(1, s.Log.Count("Idle"));
        // The wait before the next jump varies between 0.2 and 0.7 s, with a frame of slack at
        // both ends.
        Assert.InRange(plannedAt - idleAt, 0.2f - 0.02f, 0.7f + 0.02f);
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
    }

    [Fact]
    public void A_direct_stomp_hangs_then_drops_once_per_flight_and_shakes_on_landing()
    {
        var s = RaceScene.Playing(r => r.Game.isDirectStampOn = true);
        s.PlayerLaunch(HighJump);
        s.StepFor(0.4f);

        s.Step(static i => i.PressPointer());
        Vector3 hangAt = s.PlayerBody.Position;
        Assert.True(s.PlayerBody.IsKinematic);
        Assert.Equal(1, s.CountLive("Stomp"));
        // The pointer has to come up first, or the next press would not be a new one.
        s.Step(static i => i.ReleasePointer());
        s.StepFor(0.1f);
        s.Step(static i => i.PressPointer());
        Assert.Equal(1, s.CountLive("Stomp"));
        // A kinematic body is not moved by gravity, so the hang must keep the position exactly.
        Assert.Equal(hangAt, s.PlayerBody.Position);

        s.StepUntil(() => !s.PlayerBody.IsKinematic);
        Assert.True(s.Player.isDirectFallApplied);
        // Read once the body is dynamic again. Gravity and the drop together make 8.75, so the
        // limit of 8 leaves some slack but cannot be met by gravity alone.
        float vyBefore = s.PlayerBody.Velocity.Y;
        s.StepFor(0.15f);
        // 0.15 s of gravity is 3.75; the drop adds 5 more.
        Assert.True(s.PlayerBody.Velocity.Y < vyBefore - 8f, "the drop adds 5 downwards");
        s.StepUntil(() => s.Player.currentState == 4);

        s.StepUntil(() => !s.Player.clicked);
        // The amplitude is the intensity of 2 that RaceScene gives each racer.
        Assert.Equal(2f, s.PlayerCamera.Noise.AmplitudeGain);
        Assert.False(s.Player.isDirectFallApplied);
        Assert.Equal(1, s.CountLive("Stomp"));
    }

    [Fact]
    public void A_press_that_belongs_to_the_ui_neither_stomps_nor_charges()
    {
        var s = RaceScene.Playing(r => r.Game.isDirectStampOn = true);
        s.PlayerLaunch(HighJump);
        s.StepFor(0.4f);

        s.Step(static i => { i.PressPointer(); i.PressOwnedByUi = true; });
        Assert.False(s.PlayerBody.IsKinematic);
        Assert.False(s.Player.isDirectDown);
        s.Step(static i => i.ReleasePointer());

        s.StepUntil(() => s.Player.isInput);
        // The same kind of press once the racer is back on the ground, where it would otherwise
        // begin a charge.
        s.Step(static i => { i.PressPointer(); i.PressOwnedByUi = true; });
        Assert.False(s.Player.clicked);
        Assert.Equal(0, s.Player.currentState);
    }

    [Fact]
    public void Without_the_stomp_switch_a_press_in_flight_does_nothing()
    {
        // The default scene leaves isDirectStampOn unset; charge and timing match the stomp test,
        // so the switch is the difference.
        var s = RaceScene.Playing();
        s.PlayerLaunch(HighJump);
        s.StepFor(0.4f);

        s.Step(static i => i.PressPointer());

        Assert.False(s.PlayerBody.IsKinematic);
        Assert.False(s.Player.isDirectDown);
        Assert.Equal(0, s.CountLive("Stomp"));
    }

    [Fact]
    public void J_shakes_only_the_players_camera_for_its_time()
    {
        var s = RaceScene.Playing();

        s.Step(static i => i.PressKey(Key.J));
        float shakenAt = s.Now;
        Assert.Equal(2f, s.PlayerCamera.Noise.AmplitudeGain);
        Assert.Equal(2f, s.PlayerCamera.Noise.FrequencyGain);
        Assert.Equal(0f, s.OpponentCamera.Noise.AmplitudeGain);

        float calmAt = s.StepUntil(() => s.PlayerCamera.Noise.AmplitudeGain == 0f);
        // Half a second is the time value set on the racer in RaceScene.
        Assert.Equal(0.5f, calmAt - shakenAt, 0.02f);
        Assert.Equal(0f, s.PlayerCamera.Noise.FrequencyGain);
    }

    [Theory]
    [InlineData(true, GameStat.OVER)]
    [InlineData(false, GameStat.COMPLETED)]
    public void Falling_off_the_course_ends_the_race_once(bool player, GameStat result)
    {
        var s = RaceScene.Playing();
        PlayercharacterController racer = player ? s.Player : s.Opponent;

        racer.GetComponent<HopPop.Engine.Physics.RigidBody>()!.Position = new Vector3(0f, -21f, 0f);
        // The racer stays below the course for about 60 frames, so a result counted per frame
        // would push the counters past 1.
        s.StepFor(1f);

        Assert.Equal(result, s.Game.currentGameState);
        Assert.Equal(player ? 1 : 0, s.Levels.Lose);
        Assert.Equal(player ? 0 : 1, s.Levels.Win);
    }

    [Fact]
    public void With_the_tuning_panel_open_the_race_holds_still_and_closing_it_resumes_it()
    {
        var s = RaceScene.Playing();
        // Placed in mid-air with a velocity, so a single frame of physics would change both
        // values.
        s.PlayerBody.Position = new Vector3(-2f, 3f, 0f);
        s.PlayerBody.Velocity = new Vector3(0f, 2f, 3f);
        s.Ui.SettingPopupRef.SetActive(true);

        s.Step(static i => { i.PressPointer(); i.PressKey(Key.J); });
        s.StepFor(0.5f);

        Assert.Equal(new Vector3(-2f, 3f, 0f), s.PlayerBody.Position);
        Assert.Equal(new Vector3(0f, 2f, 3f), s.PlayerBody.Velocity);
        Assert.Equal(0f, s.PlayerCamera.Noise.AmplitudeGain);
        Assert.False(s.Player.clicked);

        s.Ui.SettingPopupRef.SetActive(false);
        // One frame at 3 units per second moves the body 0.05 along z, enough for the check.
        s.Step();
        Assert.True(s.PlayerBody.Position.Z > 0f, "the flight did not go on after the panel closed");
    }
}
