/*
 * Reads the racers' behaviour out of the racer events of headless runs. One test starts a race
 * with a tap and a stored jumpTime, then measures the gaps between the opponent's launches from
 * PLAYING to the result. The other lets the pilot play and walks each racer's events in log order,
 * checking the fields of each action and what came before it. Each test has its own temporary
 * directory and so its own store.
 */
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>What the racers did, as the event log of a headless run tells it.</summary>
public sealed partial class HeadlessRaceTests
{
    [Fact]
    public void With_a_stored_minimum_charge_of_0_8_the_opponent_keeps_jumping_to_the_end()
    {
        using var dir = new TempDirectory();
        // The store has to be in the directory before the run starts, or the race would be played
        // without this jumpTime.
        dir.Write("store.json", """{"floats": {"jumpTime": 0.8}}""");
        string script = dir.Write("tap.jsonl", """
            {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
            {"t": 0.55, "pointer": "up"}
            """);
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", "90");

        string result = HeadlessGame.FirstResult(log);
        Assert.True(result is "OVER" or "COMPLETED", $"the race did not end: {result}");
        double playing = EventLogFile.OfKind(log, "state").First(e => e.GetProperty("to").GetString() == "PLAYING").GetProperty("t").GetDouble();
        double ended = EventLogFile.OfKind(log, "state").First(e => e.GetProperty("to").GetString() == result).GetProperty("t").GetDouble();
        List<double> launches = Racer(log, "opponent", "launch").ConvertAll(e => e.GetProperty("t").GetDouble());
        // A minimum count keeps the gap check below from passing on a nearly empty list.
        Assert.True(launches.Count >= 5, $"{launches.Count} launches");
        // No long standstill anywhere: from the start, between jumps, and up to the end.
        double last = playing;
        // Each launch is measured from the one before, the first from PLAYING. With PLAYING at 3.0
        // s and launches at 5.0 and 8.5 the gaps are 2.0 and 3.5, which pass; a next launch at
        // 12.5 would make 4.0 and fail. Launches after the result are left out.
        foreach (double t in launches.Where(t => t <= ended))
        {
            Assert.True(t - last < 4.0, $"the opponent stood still from {last:0.00} s to {t:0.00} s");
            last = t;
        }
        // The loop stops at the last launch, so the stretch from there to the result needs its own
        // check.
        Assert.True(ended - last < 4.0, $"the opponent's last jump was at {last:0.00} s, the race ended at {ended:0.00} s");
        Assert.All(Racer(log, "opponent", "launch"), e => Assert.True(e.GetProperty("charge").GetDouble() > 0.8));
    }

    [Fact]
    public void The_log_tells_each_racers_launches_landings_and_falls()
    {
        using var dir = new TempDirectory();
        List<JsonElement> log = HeadlessGame.Run(dir, "--autoplay", "--level", "2", "--seconds", "30");

        foreach (string racer in new[] { "player", "opponent" })
        {
            List<JsonElement> jumps = EventLogFile.OfKind(log, "racer").FindAll(e => e.GetProperty("racer").GetString() == racer);
            // Without this, a racer with no events would pass the loop unchecked.
            Assert.True(jumps.Count >= 4, $"{racer}: {jumps.Count} racer events");
            for (int i = 0; i < jumps.Count; i++)
            {
                JsonElement e = jumps[i];
                switch (e.GetProperty("action").GetString())
                {
                    case "launch":
                        Assert.True(e.GetProperty("charge").GetDouble() > 0.2);
                        Assert.True(e.GetProperty("vy").GetDouble() > 0 && e.GetProperty("vz").GetDouble() > 0);
                        // A hop goes up and forward with no sideways speed at all.
                        Assert.Equal(0, e.GetProperty("vx").GetDouble());
                        break;
                    case "land" or "fall":
                        // A fall may come at any time (off an edge, or hopped back off a spike); a landing ends a flight.
                        string? before = i > 0 ? jumps[i - 1].GetProperty("action").GetString() : null;
                        // The list holds one racer's events, so the previous entry is its own last
                        // action. Launch, stomp, land passes; a second land in a row fails, and so
                        // does a land as the first event, where before is null.
                        Assert.True(e.GetProperty("action").GetString() == "fall" || before is "launch" or "stomp", $"{racer} landed without a launch");
                        foreach (string axis in new[] { "x", "y", "z" })
                        {
                            Assert.Equal(JsonValueKind.Number, e.GetProperty(axis).ValueKind);
                        }
                        break;
                    case "stomp":
                        Assert.Equal("player", racer);
                        break;
                    default:
                        // An action not handled above fails the test, so a new kind of racer event
                        // needs a case here.
                        Assert.Fail("unknown action " + e.GetProperty("action").GetString());
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Keeps the log's order, which the gap check relies on, and gives an empty list when nothing
    /// matches.
    /// </summary>
    private static List<JsonElement> Racer(List<JsonElement> log, string racer, string action) =>
        EventLogFile.OfKind(log, "racer").FindAll(e => e.GetProperty("racer").GetString() == racer && e.GetProperty("action").GetString() == action);
}
