/*
 * Checks how the computer opponent plans a jump: how long it holds, what it makes of the sighting
 * ahead, and what happens when a plan is replaced. The first tests call GiveMEDelayBasedOnDistance
 * directly on a scene already in play and compare the returned hold. The later ones start a plan
 * through AiInput or TapToPlay, step the scene, and watch isAiGetMouse, isAiGetMouseUp and
 * currentState change in that order. Profile and table edits go into the RaceScene.Playing
 * callback, and log counts confirm which branch ran.
 */
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Ai;
using HopPop.Game.Core;
using HopPop.Game.Tests.Racer;

namespace HopPop.Game.Tests.Ai;

public class PlayercharacterControllerAiTests
{
    // The scene's table: (2, 0.3), (5, 0.6), (8, 0.9); the default jumpTime is 0.2.
    private const float Frame = RaceScene.Frame;
    /// <summary>
    /// Marks rows whose hold is random and can be checked only against a range. NaN never equals
    /// itself, so the tests must ask float.IsNaN rather than compare with it.
    /// </summary>
    private const float Fallback = float.NaN;

    /// <summary>
    /// The hold is the row's time divided by the divider, plus the profile delay: distance 9 with
    /// divider 2 and delay 0.25 gives 0.9 / 2 + 0.25 = 0.7. A row counts only when the distance is
    /// strictly greater, so 5 still takes 0.3 while 5.01 takes 0.6, and 2 matches no row.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f, 0f, 0.6f)]
    [InlineData(9f, 1f, 0f, 0.9f)]
    [InlineData(5f, 1f, 0f, 0.3f)]
    [InlineData(5.01f, 1f, 0f, 0.6f)]
    [InlineData(3f, 1f, 0f, 0.3f)]
    [InlineData(9f, 2f, 0f, 0.45f)]
    [InlineData(9f, 2f, 0.25f, 0.7f)]
    [InlineData(2f, 1f, 0f, Fallback)]
    [InlineData(1f, 1f, 0.1f, Fallback)]
    public void The_hold_comes_from_the_last_row_below_the_distance(float distance, float divider, float delay, float expected)
    {
        var s = RaceScene.Playing(r =>
        {
            r.Opponent.ShootTimedelayDivider = divider;
            // Equal minimum and maximum leave the random draw a single value, which makes the
            // expected hold exact.
            r.Profile.minRandomDelay = delay;
            r.Profile.maxRandomDelay = delay;
        });

        float hold = s.Opponent.GiveMEDelayBasedOnDistance(distance);

        if (float.IsNaN(expected))
        {
            // Below the minimum charge: the minimum plus 0.1 .. 1 s.
            Assert.InRange(hold, 0.3f, 1.2f);
        }
        else
        {
            Assert.Equal(expected, hold, 5);
        }
    }

    /// <summary>
    /// With no row the table gives 0, so the delay stands alone: 0.25 clears the 0.2 minimum and is
    /// kept, 0.05 does not and gets the random fallback.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.05f, Fallback)]
    public void With_an_empty_table_only_the_profile_delay_remains(float delay, float expected)
    {
        var s = RaceScene.Playing(r =>
        {
            r.Opponent.jumpMultiplierDistance = [];
            r.Profile.minRandomDelay = delay;
            r.Profile.maxRandomDelay = delay;
        });

        float hold = s.Opponent.GiveMEDelayBasedOnDistance(6f);

        if (float.IsNaN(expected))
        {
            Assert.InRange(hold, 0.3f, 1.2f);
        }
        else
        {
            Assert.Equal(expected, hold, 5);
        }
        // The logged time is the table's share, before delay or fallback, so it reads 0 in both
        // cases.
        Assert.Equal(1, s.Log.Count("time:0 :Distance:6"));
    }

    [Fact]
    public void A_plan_of_exactly_the_minimum_charge_is_kept_and_the_delay_is_drawn_from_the_profile()
    {
        var s = RaceScene.Playing(r =>
        {
            // A row at distance 0 matches distance 1 and yields exactly 0.2, which pins the
            // comparison: only a plan below the minimum is replaced.
            r.Opponent.jumpMultiplierDistance = [new PowerForcetimeClass { distance = 0f, time = 0.2f }];
        });

        Assert.Equal(0.2f, s.Opponent.GiveMEDelayBasedOnDistance(1f), 6);

        s.Profile.minRandomDelay = 0.1f;
        s.Profile.maxRandomDelay = 0.3f;
        var holds = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            float hold = s.Opponent.GiveMEDelayBasedOnDistance(1f);
            Assert.InRange(hold, 0.3f, 0.5f);
            holds.Add(hold);
        }
        Assert.True(holds.Count > 10, "the delay varies");
        // One call before the loop and 40 inside it; the varying delay does not show in the logged
        // time.
        Assert.Equal(41, s.Log.Count("time:0.2 :Distance:1"));
    }

    [Fact]
    public void The_first_hold_starts_at_least_1_1_s_after_play_begins_and_launches()
    {
        var s = RaceScene.AtStart();
        s.Ui.TapToPlay();

        float playingAt = s.StepUntil(() => s.Game.currentGameState == GameStat.PLAYING);
        float holdAt = s.StepUntil(() => s.Opponent.isAiGetMouse);
        s.StepUntil(() => s.Opponent.currentState == 2, 2f);

        // The upper bound allows one extra frame because the flag is seen only after a whole step.
        Assert.InRange(holdAt - playingAt, 1.1f - 1e-3f, 1.2f + Frame + 1e-3f);
        Assert.Equal(1, s.Log.Count("Not detected"));
    }

    /// <summary>
    /// The balloon stands 6 ahead, so the 5 row gives 0.6. The pile gets 1.1, which is past the
    /// full charge of 1 and so exercises the cap.
    /// </summary>
    [Theory]
    [InlineData("Baloon", 0.6f, 0.6f)]
    [InlineData("Poop", 1.1f, 1.1f)]
    [InlineData(null, 0.6f, 1.0f)]
    public void The_hold_follows_what_the_sensor_sees_and_is_the_jumps_charge(string? tag, float shortest, float longest)
    {
        var s = RaceScene.Playing();
        if (tag is not null)
        {
            s.Prop("Seen", RaceScene.OpponentStart + new Vector3(0f, 0f, 6f), tag, Layers.OpponentLane);
        }

        s.Opponent.AiInput();
        float holdAt = s.StepUntil(() => s.Opponent.isAiGetMouse);
        float releaseAt = s.StepUntil(() => s.Opponent.isAiGetMouseUp, 2f);
        // The launch velocity is read one step after the release, once the jump has been carried
        // out.
        s.Step();
        float launchSpeedY = s.LaunchVelocity(s.Opponent).Y;

        float hold = releaseAt - holdAt;
        Assert.InRange(hold, shortest - 1e-3f, longest + Frame + 1e-3f);
        Assert.Equal(2, s.Opponent.currentState);
        // The charge is the hold as planned (the frames of the wait round it to within half a frame), up to the cap.
        float charge = launchSpeedY / (s.Opponent.ForceVector.Y * 3f);
        Assert.InRange(charge, MathF.Min(1f, hold - Frame / 2f - 1e-3f), MathF.Min(1f, hold + Frame / 2f) + 1e-3f);
        Assert.Equal(tag is null ? 0 : 1, s.Log.Count("Detected Seen"));
        Assert.Equal(tag is null ? 1 : 0, s.Log.Count("Not detected"));

        // The timer must stay at 0 after the launch; a leftover value would add to the next jump's
        // charge.
        s.StepFor(0.25f);
        Assert.Equal(0f, s.Opponent.jumpTimer);
    }

    [Fact]
    public void Sighting_neither_a_balloon_nor_a_pile_still_jumps_and_keeps_racing()
    {
        var s = RaceScene.Playing();
        s.Prop("Crate", RaceScene.OpponentStart + new Vector3(0f, 0f, 6f), SceneObject.Untagged, Layers.OpponentLane);
        var launches = 0;
        bool wasLaunched = false;

        s.Opponent.AiInput();
        for (int i = 0; i < (int)(5f / Frame); i++)
        {
            s.Step();
            // Counts only the change into state 2, since a single flight stays in that state for
            // many frames.
            bool launched = s.Opponent.currentState == 2;
            if (launched && !wasLaunched)
            {
                launches++;
            }
            wasLaunched = launched;
        }

        Assert.True(launches >= 2, $"launches {launches}");
        Assert.True(s.Log.Count("Detected Crate") >= 2);
        Assert.True(s.OpponentBody.Position.Z > 2f, "the opponent moved on");
    }

    [Fact]
    public void A_new_plan_replaces_the_one_in_progress()
    {
        var s = RaceScene.Playing();
        s.Opponent.AiInput();
        s.StepFor(0.3f);
        // Kept before the second AiInput, because that call puts a new sequence in CRAiInput and
        // the old one could no longer be checked.
        Sequence first = s.Opponent.CRAiInput!;
        Assert.True(s.Opponent.isAiGetMouse);

        s.Opponent.AiInput();

        Assert.False(first.IsRunning);
        Assert.True(s.Opponent.CRAiInput!.IsRunning);
        // The first plan was already holding, so the new one has to clear the flag or it would
        // begin with the press still down.
        Assert.False(s.Opponent.isAiGetMouse);
        Assert.False(s.Opponent.isAiGetMouseUp);
    }
}
