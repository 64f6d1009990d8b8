using System.Numerics;
using HopPop.Game.Ai;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>The same hold charges the same at any frame rate, and the flight starts at the release.</summary>
public class ChargeRateTests
{
    // Charge per second of full drag: 0.035 a 60th of a second.
    private const float ChargePerSecond = 0.035f * 60f;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    public void A_third_of_a_second_of_full_drag_charges_as_at_60_fps(int fps)
    {
        var race = GameRace.Playing(1, dt: 1f / fps);

        // At 60 fps: 20 reports of a full stick radius × 0.035.
        race.Press();
        race.Drag(fps / 3);
        race.Release();

        Support.RecordedEvent launch = Assert.Single(race.Racer("player", "launch"));
        Assert.Equal(0.7, launch.Number("charge"), 3);
    }

    public static TheoryData<int, float, float> Holds()
    {
        var data = new TheoryData<int, float, float>();
        foreach (int fps in new[] { 30, 60, 144 })
        {
            data.Add(fps, 1f / 6f, 1f);
            data.Add(fps, 1f / 3f, 1f);
            data.Add(fps, 0.5f, 0.8f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_hold_let_go_where_the_finger_is_charges_its_own_length_and_flies_from_the_release(int fps, float hold, float radii)
    {
        var race = GameRace.Playing(1, dt: 1f / fps);

        race.Press();
        race.Drag((int)MathF.Round(hold * fps), radii);
        List<Vector3> arc = new(race.Player.tp.PredictionPoints);
        Vector3 start = race.PlayerBody.Position;
        race.ReleaseInPlace();

        Support.RecordedEvent launch = Assert.Single(race.Racer("player", "launch"));
        float expected = ChargePerSecond * radii * hold;
        Assert.InRange((float)launch.Number("charge"), expected * 0.99f, expected * 1.01f);
        // The release frame's physics steps are already flown: the body sits on the previewed arc, not at its start.
        int steps = race.World.Clock.PhysicsStepsThisFrame;
        Vector3 flown = race.PlayerBody.Position - start;
        Assert.True(Vector3.Distance(arc[steps] - arc[0], flown) < 1e-3f, $"{steps} steps into the flight the body had moved {flown}, the arc {arc[steps] - arc[0]}");
    }

    [Theory]
    [InlineData(30, 0.35f)]
    [InlineData(30, 0.45f)]
    [InlineData(30, 0.62f)]
    [InlineData(60, 0.35f)]
    [InlineData(60, 0.62f)]
    [InlineData(144, 0.35f)]
    [InlineData(144, 0.62f)]
    public void The_opponents_planned_hold_is_its_charge_and_it_takes_off_as_the_hold_ends(int fps, float plan)
    {
        float dt = 1f / fps;
        var race = GameRace.Playing(1, dt: dt);
        // Every sighting plans exactly this hold: one table row for any distance, no random delay.
        race.Opponent.jumpMultiplierDistance = [new PowerForcetimeClass { distance = -1f, time = plan }];
        LevelDetails.Instance.AIProbabilityScriptable = new AIProbabilityScriptableObject();

        float pressedAt = race.StepUntil(() => race.Opponent.State == RacerState.Charging, 3f);
        Vector3 start = race.OpponentBody.Position;
        float launchedAt = race.StepUntil(() => race.Racer("opponent", "launch").Count > 0, 2f);

        Support.RecordedEvent launch = race.Racer("opponent", "launch")[0];
        Assert.InRange((float)launch.Number("charge"), plan * 0.99f, plan * 1.01f);
        // The press is seen in the frame after the plan makes it, the release likewise: the hold is the plan, to the nearest frame.
        Assert.InRange(launchedAt - pressedAt, plan - dt / 2f - 1e-4f, plan + dt / 2f + 1e-4f);
        // In the frame the release is taken the body has already flown that frame's steps since the release.
        int steps = race.World.Clock.PhysicsStepsThisFrame;
        float t = steps * race.World.Clock.PhysicsStep;
        float rise = (float)launch.Number("vy") * t - 25f * t * (t + race.World.Clock.PhysicsStep) / 2f;
        Assert.True(MathF.Abs(race.OpponentBody.Position.Y - start.Y - rise) < 1e-3f,
            $"{steps} steps into the flight the body had risen {race.OpponentBody.Position.Y - start.Y:0.000}, not {rise:0.000}");
    }
}
