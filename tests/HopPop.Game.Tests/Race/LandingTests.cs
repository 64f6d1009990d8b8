using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>A racer lands when it touches a platform, not while it is still in the air.</summary>
public class LandingTests
{
    // Level 1 starts on a long flat platform with its top at y 0; the body's radius is 0.45.
    private const float StandingY = 0.45f;

    [Theory]
    [InlineData(6)]    // 0.21 s of charge, the shortest that launches: a hop about 0.2 high
    [InlineData(14)]   // 0.49: about 1 high
    [InlineData(28)]   // 0.98: nearly the full jump
    public void A_jump_flies_its_whole_arc_and_lands_on_the_platform(int dragFrames)
    {
        var race = GameRace.Playing(1);
        float launchedAt = 0f;
        float peak = 0f;
        float? landedAt = null;
        float landedY = 0f;

        race.Press();
        race.Drag(dragFrames);
        race.Release();
        // The flight starts as the release frame begins.
        launchedAt = race.Now - race.Dt;
        double vy = race.Racer("player", "launch")[0].Number("vy");
        race.StepUntil(() =>
        {
            peak = MathF.Max(peak, race.PlayerBody.Position.Y);
            if (landedAt is null && !race.Player.clicked)
            {
                landedAt = race.Now;
                landedY = race.PlayerBody.Position.Y;
            }
            return race.Player.isInput;
        });

        // Touch-down on level ground comes after the flight time of the launch speed, give or take two frames
        // (the last few hundredths above the ground already count as touching).
        float flight = (float)(2 * vy / 25.0);
        Assert.InRange(landedAt!.Value - launchedAt, flight - 0.04f, flight + 0.04f);
        Assert.InRange(landedY - StandingY, -0.02f, 0.05f);
        Assert.Equal(peak - StandingY, (float)(vy * vy / 50.0), 0.1f);
        Support.RecordedEvent land = Assert.Single(race.Racer("player", "land"));
        Assert.Equal(landedY, (float)land.Number("y"), 3);
    }

    [Fact]
    public void A_press_in_the_air_never_launches_a_second_jump()
    {
        var race = GameRace.Playing(1);
        race.Game.isDirectStampOn = false;
        race.Jump(0.25f);

        // Around the top of the arc, where a ground test that reached too far used to land the racer.
        race.StepFor(0.3f);
        Assert.True(race.PlayerBody.Position.Y > StandingY + 0.5f, "in the air");
        race.Jump(0.3f);
        race.PlayerIdleAfterLanding();

        Assert.Single(race.Racer("player", "launch"));
        Assert.Single(race.Racer("player", "land"));
    }

    [Fact]
    public void The_footprint_shown_at_the_release_is_where_the_racer_lands()
    {
        var race = GameRace.Playing(1);
        race.Press();
        race.Drag(24);
        System.Numerics.Vector3 footprint = race.Player.FootPrintTrans.Position;
        race.Release();
        race.PlayerIdleAfterLanding();

        Support.RecordedEvent land = Assert.Single(race.Racer("player", "land"));
        // The footprint is where the feet come down; the landing is reported a frame or less later.
        Assert.InRange((float)land.Number("z") - footprint.Z, -0.02f, 0.12f);
        Assert.Equal(footprint.X, (float)land.Number("x"), 3);
    }
}
