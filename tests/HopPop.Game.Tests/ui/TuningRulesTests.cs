using HopPop.Content.GameScene;
using HopPop.Content.Racers;
using HopPop.Game.Tests.Race;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

/// <summary>
/// The tuning rules against tunings that left a race that never ends: the old rule (each value in bounds and a
/// full charge fast enough to launch) took every one of these.
/// </summary>
public sealed class TuningRulesTests
{
    private static readonly JumpTuning Defaults = JumpTuning.Defaults;

    public static TheoryData<string, float, string> ValuesAlone() => new()
    {
        // Launching down or level: both racers hop into the ground or in place.
        { "Y", 0f, "must be above 0 (a hop goes up)" },
        { "Y", -1f, "must be above 0 (a hop goes up)" },
        // Straight up or backwards: the opponent never gets nearer the finish.
        { "Z", 0f, "must be above 0 (a hop goes forward)" },
        { "Z", -1f, "must be above 0 (a hop goes forward)" },
        { "gravity", 0.5f, "must be at least 1" },
        // The opponent would wait longer than this before every hop.
        { "jumpTime", 2.5f, "must be at most 2" },
    };

    [Theory]
    [MemberData(nameof(ValuesAlone))]
    public void A_value_that_alone_leaves_no_race_is_refused_with_its_reason(string name, float value, string reason)
    {
        string? problem = name switch
        {
            "Y" => TuningRules.JumpY(value),
            "Z" => TuningRules.JumpZ(value),
            "gravity" => TuningRules.Gravity(value),
            "jumpTime" => TuningRules.JumpTime(value, 3f),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

        Assert.NotNull(problem);
        Assert.StartsWith(reason, problem, StringComparison.Ordinal);
    }

    public static TheoryData<JumpTuning, string> TuningsThatNeverEnd() => new()
    {
        // The jump speed slider's old left end: the opponent's holds of 0.6 to 0.75 s launched at 1.5 to 1.9 m/s.
        { Defaults with { JumpSpeed = 0.5f }, "too slow to launch" },
        // A pull so strong that the opponent's whole hop was over between two frames: it waited to land for good.
        { Defaults with { Gravity = 650f }, "within a frame" },
        { Defaults with { Gravity = 1000f }, "within a frame" },
        // Barely leaning forward, every hop the same short one: stalled on level 3.
        { Defaults with { Z = 0.5f, MaxJumpTime = 0.5f }, "creep" },
        // Flat and fast: up a ramp it skims the slope and meets the edge at the ramp's top (stalled on level 3).
        { new JumpTuning(27f, 0.0104f, 0.447f, 3.386f, 3.76f, 8.2f), "top edge" },
        // Each charge the same short hop: stalled below a ramp's top on levels 3 and 9.
        { Defaults with { MaxJumpTime = 0.3f }, "too low over a ramp" },
        { new JumpTuning(150f, 0.756f, 0.777f, 3.38f, 5.95f, 2.13f), "too short to climb" },
        // Slow hops under a weak pull: each push off a ramp's top edge slid it back further than it hopped.
        { new JumpTuning(5f, 0.2f, 0.3f, 3f, 2.48f, 1.24f), "too short to climb" },
        // Under a strong pull a racer resting on a ramp creeps down it faster than these hops climb.
        { new JumpTuning(893f, 0.79f, 1.5f, 4.76f, 25f, 1.36f), "too short to climb" },
    };

    [Theory]
    [MemberData(nameof(TuningsThatNeverEnd))]
    public void Values_that_pass_one_by_one_but_leave_a_race_that_never_ends_are_refused_together(JumpTuning tuning, string reason)
    {
        string? problem = TuningRules.Together(tuning);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Theory]
    // The physics splits a step into at most 64 substeps of at most 0.6 m: 38.4 m per 1/120 s step.
    [InlineData(46f, true)]
    [InlineData(46.1f, false)]
    public void A_full_charge_whose_fall_would_cross_a_platform_within_one_physics_step_is_refused(float jumpSpeed, bool taken)
    {
        // 100 × jumpSpeed × 1 s up: it comes back down as fast, 3 m of course height faster.
        string? problem = TuningRules.Together(Defaults with { Y = 100f, JumpSpeed = jumpSpeed, MaxJumpTime = 1f });

        Assert.Equal(taken, problem is null);
        if (!taken)
        {
            Assert.Contains("pass through a platform", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Each_slider_end_with_the_other_values_at_their_defaults_is_taken()
    {
        ShippedScene s = ShippedScene.Load(debugLog: false);
        var ui = s.Ui;
        var ends = new List<JumpTuning>();
        foreach (float v in new[] { ui.GravitySlider.MinValue, ui.GravitySlider.MaxValue })
        {
            ends.Add(Defaults with { Gravity = v });
        }
        foreach (float v in new[] { ui.JumptimeSlider.MinValue, ui.JumptimeSlider.MaxValue })
        {
            ends.Add(Defaults with { JumpTime = v });
        }
        foreach (float v in new[] { ui.JumpMaxtimeSlider.MinValue, ui.JumpMaxtimeSlider.MaxValue })
        {
            ends.Add(Defaults with { MaxJumpTime = v });
        }
        foreach (float v in new[] { ui.JumpspeedSlider.MinValue, ui.JumpspeedSlider.MaxValue })
        {
            ends.Add(Defaults with { JumpSpeed = v });
        }

        Assert.Null(TuningRules.Together(Defaults));
        Assert.All(ends, t =>
        {
            Assert.Null(TuningRules.Gravity(t.Gravity));
            Assert.Null(TuningRules.JumpTime(t.JumpTime, t.MaxJumpTime));
            Assert.Null(TuningRules.MaxJumpTime(t.MaxJumpTime, t.JumpTime));
            Assert.Null(TuningRules.JumpSpeed(t.JumpSpeed));
            Assert.Null(TuningRules.Together(t));
        });
    }

    [Theory]
    // The shortest stride bounds a hold once the jump time is under it; a blind hold is the jump time and 0.4 s.
    [InlineData(0.2f, 1f, 0.5f)]
    [InlineData(0.05f, 1f, 0.45f)]
    // A jump time above the stride: the opponent never lets go before it.
    [InlineData(0.8f, 1f, 0.8f)]
    // The charge stops at the max jump time, however long the hold.
    [InlineData(0.2f, 0.3f, 0.3f)]
    public void The_opponents_shortest_charge_follows_its_plan(float jumpTime, float maxJumpTime, float charge)
    {
        Assert.Equal(charge, TuningRules.ShortestCharge(Defaults with { JumpTime = jumpTime, MaxJumpTime = maxJumpTime }), 5);
    }

    [Fact]
    public void No_stride_the_opponent_plans_on_a_shipped_course_or_streak_is_shorter_than_the_rules_assume()
    {
        var delays = new List<float>();
        delays.AddRange(OpponentProfiles.WinStreak().Select(p => p.minRandomDelay));
        delays.AddRange(OpponentProfiles.LoseStreak().Select(p => p.minRandomDelay));
        delays.AddRange(LevelLibrary.Load(LevelLibrary.DefaultDirectory).Levels.Select(l => l.Opponent.MinRandomDelay));
        float shortestRow = OpponentTable.Build().Min(r => r.time);

        Assert.True(shortestRow + delays.Min() >= TuningRules.ShortestStride,
            $"a stride of {shortestRow + delays.Min()} s is planned, the rules assume at least {TuningRules.ShortestStride} s");
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(TuningRules.AimMinGravity, true)]
    [InlineData(TuningRules.AimMaxGravity, true)]
    // Just outside, the simple opponent's hops end on a platform's edge on some courses, and it stays there.
    [InlineData(22f, false)]
    [InlineData(28f, false)]
    [InlineData(700f, false)]
    [InlineData(-25f, false)]
    public void Aim_mode_plays_only_a_pull_near_the_one_its_simple_opponent_was_worked_out_for(float gravity, bool taken)
    {
        Assert.Equal(taken, TuningRules.AimGravity(gravity) is null);
    }
}
