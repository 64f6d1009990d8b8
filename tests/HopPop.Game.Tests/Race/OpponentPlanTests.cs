using HopPop.Game.Ai;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>The opponent never stands still: a hold planned at or just past the minimum launches, and a release that launches nothing plans again.</summary>
public class OpponentPlanTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Holds_planned_from_the_minimum_charge_to_two_frames_past_it_launch_every_time(float framesPast)
    {
        var race = GameRace.Playing(1);
        float minimum = PersistKeys.JumpTimeDefault;
        float plan = minimum + framesPast * GameRace.Frame60;
        // Every sighting plans exactly this hold: one table row for any distance, no random delay.
        race.Opponent.jumpMultiplierDistance = [new PowerForcetimeClass { distance = -1f, time = plan }];
        LevelDetails.Instance.AIProbabilityScriptable = new AIProbabilityScriptableObject();

        race.StepFor(6f);

        List<Support.RecordedEvent> launches = race.Racer("opponent", "launch");
        Assert.True(launches.Count >= 4, $"{launches.Count} launches in 6 s");
        foreach (Support.RecordedEvent launch in launches)
        {
            float charge = (float)launch.Number("charge");
            Assert.True(charge > minimum, $"launched at {charge}, not past the minimum");
            // The hold ends on the frame nearest its planned time, or the first past the minimum.
            float half = GameRace.Frame60 / 2f;
            Assert.InRange(charge, plan - half - 1e-4f, MathF.Max(plan + half, minimum + GameRace.Frame60) + 1e-4f);
        }
    }

    [Fact]
    public void A_release_whose_launch_is_refused_plans_the_next_try()
    {
        // Launch speed 0.5: only charges above about 0.8 reach the launch minimum, so the tables' short holds are refused.
        // Set on the racer, past the load check, which would put so slow a tuning back to its default.
        var race = GameRace.Playing(1);
        race.Opponent.jumpSpeed = 0.5f;
        race.Opponent.jumpMultiplierDistance = [new PowerForcetimeClass { distance = -1f, time = 0.4f }];
        LevelDetails.Instance.AIProbabilityScriptable = new AIProbabilityScriptableObject();
        int presses = 0;
        RacerState last = race.Opponent.State;

        for (int frame = 0; frame < 6 * 60; frame++)
        {
            race.Step();
            if (race.Opponent.State == RacerState.Charging && last != RacerState.Charging)
            {
                presses++;
            }
            last = race.Opponent.State;
        }

        Assert.Empty(race.Racer("opponent", "launch"));
        Assert.True(presses >= 8, $"only {presses} tries in 6 s");
    }
}
