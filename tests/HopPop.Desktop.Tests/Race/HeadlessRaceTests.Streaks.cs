/*
 * Plays level 3 three times with nobody steering, each from a store file holding a different
 * win/lose streak, and compares how long the opponent takes from PLAYING to OVER.
 */
using System.Globalization;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>The stored streak picks the opponent's profile, and the profile shows in how fast it races.</summary>
public sealed partial class HeadlessRaceTests
{
    [Fact]
    public void Left_alone_the_opponent_is_slower_after_two_losses_than_after_two_wins()
    {
        double afterWins = OpponentAloneSeconds(win: 2, lose: 0);
        double neutral = OpponentAloneSeconds(win: 0, lose: 0);
        double afterLosses = OpponentAloneSeconds(win: 0, lose: 2);

        // Game time from the start of play to the opponent's arrival, same level and seed each time.
        Assert.True(afterWins < neutral && neutral < afterLosses,
            $"after two wins {afterWins:0.00} s, neutral {neutral:0.00} s, after two losses {afterLosses:0.00} s");
    }

    private static double OpponentAloneSeconds(int win, int lose)
    {
        using var dir = new TempDirectory();
        // Must be written before the run, which starts from this folder; win 2 and lose 0 give
        // {"ints": {"Win": 2, "Lose": 0}}.
        dir.Write("store.json", "{\"ints\": {\"Win\": " + win.ToString(CultureInfo.InvariantCulture) + ", \"Lose\": " + lose.ToString(CultureInfo.InvariantCulture) + "}}");
        // One tap on TAP TO PLAY starts the race; no input follows, so the player never jumps.
        string script = dir.Write("tap.jsonl", """
            {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
            {"t": 0.55, "pointer": "up"}
            """);
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "3", "--seconds", "90");

        // Only a lost race has an opponent's arrival to time.
        Assert.Equal("OVER", HeadlessGame.FirstResult(log));
        List<JsonElement> states = EventLogFile.OfKind(log, "state");
        // Subtracting this leaves out the tap and transition: PLAYING at 4.0 and OVER at 30.0 give
        // 26.0.
        double playing = states.First(e => e.GetProperty("to").GetString() == "PLAYING").GetProperty("t").GetDouble();
        double arrived = states.First(e => e.GetProperty("to").GetString() == "OVER").GetProperty("t").GetDouble();
        return arrived - playing;
    }
}
