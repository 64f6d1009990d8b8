/*
 * Plays aim-mode races in the headless game and judges them by the returned event log and the ints
 * left in the store. Each run gets its own temporary directory, so no stored progress or mode
 * passes from one to the next. A race is started either by the scripted tap, after which the
 * player is left idle, or by --autoplay, where the pilot plays. The tests then look for state,
 * racer, scene and end events in that log.
 */
using System.Globalization;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>Whole aim-mode races, headless, on every shipped level against both opponents.</summary>
public sealed class AimHeadlessRaceTests
{
    /// <summary>
    /// One JSON object per line: a press at 0.5 s and its release 0.05 s later. No pointer input
    /// follows, so in aim mode the player's racer never launches.
    /// </summary>
    private const string Tap = """
        {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
        {"t": 0.55, "pointer": "up"}
        """;

    public static TheoryData<int, string> LevelsAndOpponents()
    {
        var data = new TheoryData<int, string>();
        foreach (string opponent in new[] { "twin", "simple" })
        {
            // Two opponents times nine levels give 18 rows, and each theory that uses them plays
            // 18 full races.
            for (int level = 1; level <= 9; level++)
            {
                data.Add(level, opponent);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndOpponents))]
    public void Left_alone_the_opponent_reaches_the_win_border_and_the_player_loses(int level, string opponent)
    {
        using var dir = new TempDirectory();
        string script = dir.Write("tap.jsonl", Tap);
        List<JsonElement> log = HeadlessGame.Run(dir, "--mode", "aim", "--opponent", opponent, "--script", script, "--level", Text(level), "--seconds", "70");

        // Just the first four states are compared, so whatever follows OVER within the 70 seconds
        // doesn't matter.
        Assert.Equal(["START", "TRANSITION", "PLAYING", "OVER"], HeadlessGame.States(log).Take(4));
        List<JsonElement> racer = EventLogFile.OfKind(log, "racer");
        // With the player absent from the racer events, the checks below speak of the opponent
        // alone.
        Assert.DoesNotContain(racer, e => e.GetProperty("racer").GetString() == "player");
        Assert.Contains(racer, e => e.GetProperty("action").GetString() == "land");
        // It raced the whole course: no miss sent it back, no fall ended it.
        Assert.DoesNotContain(racer, e => e.GetProperty("action").GetString() is "miss" or "fall");
        // The directory starts without a store, so exactly 1 means that the loss was counted once.
        Assert.Equal(1, HeadlessGame.StoreInts(dir).GetProperty("Lose").GetInt32());
    }

    [Theory]
    [MemberData(nameof(LevelsAndOpponents))]
    public void The_pilot_plays_the_level_through_the_pointer_and_the_end_screens(int level, string opponent)
    {
        using var dir = new TempDirectory();
        List<JsonElement> log = HeadlessGame.Run(dir, "--mode", "aim", "--opponent", opponent, "--autoplay", "--level", Text(level), "--seconds", "75");

        string result = HeadlessGame.FirstResult(log);
        // A loss is accepted here, as long as the race ends; how often the pilot wins is tested
        // separately.
        Assert.True(result is "COMPLETED" or "OVER", $"level {level} did not end: {result}");
        // The pilot presses on from the end screen: the banked run reloads and races again.
        Assert.Contains(EventLogFile.OfKind(log, "scene"), e => e.GetProperty("action").GetString() == "reload");
        Assert.Contains(EventLogFile.OfKind(log, "racer"), e => e.GetProperty("racer").GetString() == "player" && e.GetProperty("action").GetString() == "launch");
        if (result == "COMPLETED")
        {
            // Coins are checked after a win alone; a lost run makes no claim about them.
            Assert.True(HeadlessGame.StoreInts(dir).GetProperty("TotalCoins").GetInt32() > 0);
        }
    }

    [Theory]
    [InlineData("twin")]
    [InlineData("simple")]
    public void The_pilot_wins_at_least_some_levels(string opponent)
    {
        int wins = 0;
        foreach (int level in new[] { 1, 4, 7, 9 })
        {
            using var dir = new TempDirectory();
            List<JsonElement> log = HeadlessGame.Run(dir, "--mode", "aim", "--opponent", opponent, "--autoplay", "--level", Text(level), "--seconds", "60");
            wins += HeadlessGame.FirstResult(log) == "COMPLETED" ? 1 : 0;
        }
        // Half is enough: wins on levels 1 and 7 with losses on 4 and 9 still pass.
        Assert.True(wins >= 2, $"the pilot won {wins} of 4");
    }

    [Fact]
    public void The_same_seed_and_input_end_in_the_same_state()
    {
        string[] hashes = new string[2];
        for (int i = 0; i < 2; i++)
        {
            // A fresh directory per pass keeps the first run's store from changing the second, so
            // both start alike and their end hashes can be compared.
            using var dir = new TempDirectory();
            List<JsonElement> log = HeadlessGame.Run(dir, "--mode", "aim", "--autoplay", "--level", "3", "--seconds", "30");
            hashes[i] = EventLogFile.OfKind(log, "end")[0].GetProperty("hash").GetString()!;
        }
        Assert.Equal(hashes[0], hashes[1]);
    }

    [Theory]
    // stored mode, command line, aim played, stored mode after
    [InlineData(0, "", false, 0)]
    [InlineData(1, "", true, 1)]
    [InlineData(0, "--mode|aim", true, 0)]
    [InlineData(1, "--mode|race", false, 1)]
    public void The_command_line_mode_wins_over_the_store_for_the_run_and_leaves_it(int stored, string args, bool aim, int after)
    {
        using var dir = new TempDirectory();
        dir.Write("store.json", "{\"ints\": {\"PlayMode\": " + Text(stored) + "}, \"floats\": {}}");
        string script = dir.Write("tap.jsonl", Tap);
        // Splitting an empty string would give one empty argument, hence the separate case;
        // "--mode|aim" becomes the two arguments --mode and aim.
        string[] extra = args.Length == 0 ? [] : args.Split('|');
        List<JsonElement> log = HeadlessGame.Run(dir, [.. extra, "--script", script, "--level", "1", "--seconds", "8"]);

        // An aim-mode launch names where its arc ends; a hop names its velocity.
        List<JsonElement> launches = EventLogFile.OfKind(log, "racer").FindAll(e => e.GetProperty("action").GetString() == "launch");
        Assert.NotEmpty(launches);
        // The presence of z on the first launch, whichever racer made it, tells which mode was
        // played.
        Assert.Equal(aim, launches[0].TryGetProperty("z", out _));
        // The option must not be written back: stored 0 run with --mode aim still ends at 0.
        Assert.Equal(after, HeadlessGame.StoreInts(dir).GetProperty("PlayMode").GetInt32());
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
