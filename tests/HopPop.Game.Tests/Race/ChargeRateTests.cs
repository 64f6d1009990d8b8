namespace HopPop.Game.Tests.Race;

/// <summary>The same hold charges the same at any frame rate.</summary>
public class ChargeRateTests
{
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
}
