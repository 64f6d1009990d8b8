/*
 * Follows the simple opponent, AIFlipControls, from choosing a hold to landing. One test calls the
 * distance table directly; the others run an AimScene with the opponent racing and wait on its
 * press flag or playerstate to catch each phase. Landings are judged by position along Z, the pop
 * count and the "value used" log line that accompanies being sent back. Waits for a landing come
 * after the release or the AIR state, since GROUNDED could otherwise match before take-off.
 */
using System.Numerics;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The simple opponent: a hold read from its distance table, one impulse, a physics flight, a landing that counts pops.</summary>
public class AIFlipControlsTests
{
    /// <summary>
    /// Distance 8 passes only the row at 5, giving 0.2 * 8 = 1.6; 12 passes both and takes the
    /// later one, 0.15 * 12 = 1.8. A row must lie strictly below the distance, so 5 itself matches
    /// nothing and gives 0.
    /// </summary>
    [Theory]
    [InlineData(8f, 0.2f, 1.6f)]
    [InlineData(12f, 0.15f, 1.8f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void The_hold_is_the_multiplier_of_the_last_row_below_the_distance_times_the_distance(float distance, float multiplier, float hold)
    {
        var simple = new AIFlipControls
        {
            jumpMultiplierDistance =
            [
                new PowerForceClass { About = "near", distance = 5f, multiplier = 0.2f },
                new PowerForceClass { About = "far", distance = 10f, multiplier = 0.15f },
            ],
        };
        float m = simple.GiveMeTimeIndexBasedOnDistance(distance);
        Assert.Equal(multiplier, m);
        Assert.Equal(hold, m * distance, 4);
    }

    [Fact]
    public void It_holds_multiplier_times_distance_and_launches_with_force_times_speed_times_hold()
    {
        var s = AimScene.Playing(AimScene.Balloon("opponent", 5f), AimOpponentKind.Simple, opponentRaces: true);
        AIFlipControls simple = s.Simple!;
        float pressed = s.StepUntil(() => simple.isMouseDownWhenGrounded, 3f);
        float held = 0f;
        while (simple.isMouseDownWhenGrounded)
        {
            // Read before each step, so held keeps the last timer value seen while the press was
            // still down.
            held = simple.jumpTimer;
            s.Step();
        }
        // Measured before any further step, because the flight would change the distance the hold
        // was based on.
        float distance = Vector3.Distance(s.Level.aiballoonTrans[0].Position, simple.sensor.Transform.Position);
        Assert.Equal(simple.GiveMeTimeIndexBasedOnDistance(distance) * distance, simple.waitTimeForJump, 4);
        // Waits end on the nearest frame.
        Assert.InRange(held, simple.waitTimeForJump - 1f / 60f, simple.waitTimeForJump + 1f / 60f);
        // Mass 1: the impulse is the velocity, before any physics step has run.
        Vector3 expected = simple.ForceVector * simple.jumpSpeed * held;
        Assert.True(Vector3.Distance(expected, simple.RB.Velocity) < 1e-3f, $"{expected} vs {simple.RB.Velocity}");

        s.StepUntil(() => simple.playerstate == HopPop.Game.Racer.playerMovementState.GROUNDED, 3f);
        // The balloon is at Z 5, so the landing may be up to 0.9 to either side.
        Assert.InRange(simple.PlayerMover.Position.Z, 4.1f, 5.9f);
        Assert.Equal(1, simple.balloonblastCount);
    }

    [Fact]
    public void A_popping_landing_beyond_another_balloon_is_no_miss()
    {
        // The first balloon hangs too high to touch and out of the sensor's sight; the second is landed on.
        var s = AimScene.Playing(AimScene.Balloon("opponent", 2.5f, 4.6f) + "," + AimScene.Balloon("opponent", 5f), AimOpponentKind.Simple, opponentRaces: true);
        AIFlipControls simple = s.Simple!;
        s.StepUntil(() => simple.playerstate == HopPop.Game.Racer.playerMovementState.AIR, 3f);
        s.StepUntil(() => simple.playerstate == HopPop.Game.Racer.playerMovementState.GROUNDED, 3f);
        float landedZ = simple.PlayerMover.Position.Z;
        // Gives a send-back time to happen, so that the missing log line below means something.
        s.StepFor(2f);
        Assert.DoesNotContain("value used", s.LogLines());
        // Only a move backwards fails; going further ahead is allowed.
        Assert.True(simple.PlayerMover.Position.Z >= landedZ - 0.01f);
    }

    [Fact]
    public void A_landing_that_passed_a_balloon_without_a_pop_sends_it_back()
    {
        var s = AimScene.Playing(AimScene.Balloon("opponent", 2.5f, 4.6f), AimOpponentKind.Simple, opponentRaces: true);
        AIFlipControls simple = s.Simple!;
        // Taken before the jump, as the place the opponent must return to.
        Vector3 start = simple.PlayerMover.Position;
        s.StepUntil(() => simple.playerstate == HopPop.Game.Racer.playerMovementState.AIR, 7f);
        s.StepUntil(() => simple.playerstate == HopPop.Game.Racer.playerMovementState.GROUNDED, 3f);
        // Confirms that the balloon at 2.5 really was passed, without which the landing would not
        // count as a miss.
        Assert.True(simple.PlayerMover.Position.Z > 2.5f);
        s.StepUntil(() => s.LogLines().Contains("value used"), 3f);
        Assert.Equal(start.Z, simple.PlayerMover.Position.Z, 2);
    }

    [Fact]
    public void A_new_decision_cycle_stops_the_one_holding_but_leaves_the_pointer_as_it_is()
    {
        var s = AimScene.Playing(opponent: AimOpponentKind.Simple, opponentRaces: true);
        AIFlipControls simple = s.Simple!;
        s.StepUntil(() => simple.isMouseDownWhenGrounded, 3f);
        // Kept in a local because AiInput puts a new sequence in CRAiInput, and the old one could
        // no longer be checked.
        Sequence first = simple.CRAiInput!;

        simple.AiInput();

        Assert.False(first.IsRunning);
        Assert.True(simple.CRAiInput!.IsRunning);
        // The press made by the stopped cycle stays down, so the new cycle begins with the pointer
        // already held.
        Assert.True(simple.isAiGetMouse);
    }
}
