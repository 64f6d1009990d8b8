using System.Globalization;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>The same input plays the same at 30, 60 and 144 frames a second, as the event log tells it.</summary>
public sealed partial class HeadlessRaceTests
{
    private static readonly string[] FrameTimes = ["0.0333333", "0.0166667", "0.0069444"];
    // Launch speed up per second of charge: YForce × jumpSpeed; charge per second of full drag: 0.035 × 60.
    private const double VyPerCharge = 4.5 * 3.0;
    private const double ChargePerSecond = 0.035 * 60.0;

    [Theory]
    [InlineData(1.0 / 6.0, 1.0)]
    [InlineData(1.0 / 3.0, 1.0)]
    [InlineData(0.5, 0.8)]
    public void A_scripted_hold_launches_the_same_at_every_frame_rate(double hold, double radii)
    {
        // Drag reaches its depth at 6.001 s and the finger lifts a whole number of frames later at all three rates.
        const double dragAt = 6.001;
        string script = string.Create(CultureInfo.InvariantCulture, $$"""
            {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
            {"t": 0.55, "pointer": "up"}
            {"t": 5.95, "pointer": "down", "x": 0.5, "y": 0.5}
            {"t": {{dragAt}}, "pointer": "move", "x": 0.5, "y": {{0.5 + 0.15 * radii}}}
            {"t": {{dragAt + hold}}, "pointer": "up", "x": 0.5, "y": {{0.5 + 0.15 * radii}}}
            """);
        double expected = VyPerCharge * ChargePerSecond * radii * hold;

        foreach (string dt in FrameTimes)
        {
            using var dir = new TempDirectory();
            List<JsonElement> log = HeadlessGame.Run(dir, "--script", dir.Write("hold.jsonl", script), "--level", "1", "--seconds", "7", "--dt", dt);

            JsonElement launch = Assert.Single(Racer(log, "player", "launch"));
            double vy = launch.GetProperty("vy").GetDouble();
            Assert.True(Math.Abs(vy - expected) <= 0.01 * expected, $"at --dt {dt} a {hold:0.000} s hold launched at vy {vy:0.00}, not {expected:0.00}");
        }
    }
}
