using System.Numerics;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Whole races played headless through the real executable and its command line, on every
/// shipped level and a generated one: with the built-in pilot, and with nobody at the controls so the opponent races alone.
/// </summary>
public sealed partial class HeadlessRaceTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 12 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pilot_finishes_each_level_and_the_store_follows_the_result(int level)
    {
        using var dir = new TempDirectory();
        List<JsonElement> log = HeadlessGame.Run(dir, "--autoplay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "75");

        string result = HeadlessGame.FirstResult(log);
        Assert.True(result is "COMPLETED" or "OVER", $"level {level} did not end: {result}");
        Assert.Equal(["START", "TRANSITION", "PLAYING", result], HeadlessGame.States(log).Take(4));

        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(dir.File("store.json")));
        JsonElement ints = store.RootElement.GetProperty("ints");
        // The streak as the first race left it: the pilot races on, and after two wins the sharper
        // opponent can beat it, so the streak at the end of the run may be another one.
        string streak = result == "COMPLETED" ? "Win" : "Lose";
        JsonElement first = EventLogFile.OfKind(log, "store").First(e => e.GetProperty("key").GetString() == streak);
        Assert.Equal(1, first.GetProperty("value").GetInt32());
        if (result == "COMPLETED")
        {
            // Test mode plays the given level; on a fresh store a win there opens the next one.
            Assert.Equal(level + 1, ints.GetProperty("CurrentLevelIndex").GetInt32());
        }
        // The pilot pressed on, so the banked run reloaded the scene and raced again.
        Assert.Contains(EventLogFile.OfKind(log, "scene"), e => e.GetProperty("action").GetString() == "reload");
        Assert.True(ints.GetProperty("TotalCoins").GetInt32() > 0);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_alone_the_opponent_reaches_the_win_border(int level)
    {
        using var dir = new TempDirectory();
        string script = dir.Write("tap.jsonl", """
            {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
            {"t": 0.55, "pointer": "up"}
            """);
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "60", "--debug-log");

        Assert.Equal("OVER", HeadlessGame.FirstResult(log));
        Assert.Contains(EventLogFile.OfKind(log, "log"), e => e.GetProperty("text").GetString() == "Loose Loose Loose! :");
    }

    [Theory]
    [InlineData(7, 1, 7)]
    [InlineData(2, 3, 4)]
    public void A_practice_win_never_lowers_the_stored_level_nor_skips_one(int stored, int level, int expected)
    {
        using var dir = new TempDirectory();
        dir.Write("store.json", "{\"ints\": {\"CurrentLevelIndex\": " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One race: the pilot wins each of these levels in under half a minute.
        List<JsonElement> log = HeadlessGame.Run(dir, "--autoplay", "--level", n, "--seconds", "30");

        Assert.Equal("COMPLETED", HeadlessGame.FirstResult(log));
        Assert.Equal(expected, StoredLevel(dir));
        // Named as outside test mode: Complete under the next level's number.
        Assert.Equal([(level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "UserGameLevelNumber"], EndEvents(log, "Complete"));
    }

    [Fact]
    public void A_practice_loss_leaves_the_stored_level_alone()
    {
        using var dir = new TempDirectory();
        dir.Write("store.json", """{"ints": {"CurrentLevelIndex": 7}}""");
        string script = dir.Write("tap.jsonl", """
            {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
            {"t": 0.55, "pointer": "up"}
            """);
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", "40");

        Assert.Equal("OVER", HeadlessGame.FirstResult(log));
        Assert.Equal(7, StoredLevel(dir));
        Assert.Equal(["1UserGameLevelNumber"], EndEvents(log, "Fail"));
    }

    [Fact]
    public void Escape_in_a_tuning_field_cancels_the_edit_and_does_not_quit()
    {
        using var dir = new TempDirectory();
        // TAP TO PLAY; in the race, the sliders button, the gravity field, "9", Escape.
        string script = dir.Write("escape.jsonl", """
            {"t": 0.7, "pointer": "down", "x": 0.5, "y": 0.8125}
            {"t": 0.75, "pointer": "up"}
            {"t": 5.0, "pointer": "down", "x": 0.8815, "y": 0.0792}
            {"t": 5.05, "pointer": "up"}
            {"t": 5.5, "pointer": "down", "x": 0.7778, "y": 0.2292}
            {"t": 5.55, "pointer": "up"}
            {"t": 5.7, "text": "9"}
            {"t": 5.9, "key": "Escape"}
            """);
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", "7");

        Assert.Equal(420, log[^1].GetProperty("frames").GetInt64());
        Assert.DoesNotContain(EventLogFile.OfKind(log, "store"), e => e.GetProperty("key").GetString() == "PGravity");
    }

    public static TheoryData<int, double> PausedRaces => new()
    {
        // Early: the opponent is planning its first jump; later: it is in the middle of the course.
        { 1, 4.7 }, { 2, 4.7 }, { 4, 4.7 },
        { 1, 12.0 }, { 2, 12.0 }, { 4, 12.0 },
    };

    [Theory]
    [MemberData(nameof(PausedRaces))]
    public void The_tuning_pop_up_pauses_the_race_and_closing_it_lets_the_same_race_end(int level, double openAt)
    {
        string levelArg = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string Script(bool pause)
        {
            string Tap(double t, Vector2 canvas)
            {
                Vector2 at = ScreenLayout.ToScreen(canvas) / new Vector2(540f, 960f);
                return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{{\"t\": {t}, \"pointer\": \"down\", \"x\": {at.X}, \"y\": {at.Y}}}\n{{\"t\": {t + 0.05}, \"pointer\": \"up\"}}\n");
            }
            string play = Tap(0.5, ScreenLayout.TapToPlayButton);
            return pause
                ? play + Tap(openAt, ScreenLayout.TuneButton) + Tap(openAt + 1.5, ScreenLayout.TuneCloseButton)
                : play;
        }

        double Over(bool pause)
        {
            using var dir = new TempDirectory();
            List<JsonElement> log = HeadlessGame.Run(dir, "--script", dir.Write("tap.jsonl", Script(pause)), "--level", levelArg, "--seconds", "60");
            Assert.Equal("OVER", HeadlessGame.FirstResult(log));
            return EventLogFile.OfKind(log, "state").Find(e => e.GetProperty("to").GetString() == "OVER").GetProperty("t").GetDouble();
        }

        // Game time stands still while the pop-up is open, so the race ends at the same game time.
        Assert.Equal(Over(pause: false), Over(pause: true));
    }

    [Fact]
    public void Without_a_test_level_the_pilot_climbs_through_the_levels()
    {
        using var dir = new TempDirectory();
        List<JsonElement> log = HeadlessGame.Run(dir, "--autoplay", "--seconds", "140");

        var starts = EventLogFile.OfKind(log, "analytics").FindAll(e => e.GetProperty("status").GetString() == "Start");
        Assert.True(starts.Count >= 3, $"only {starts.Count} levels started");
        Assert.Equal("1:UserGameLevelNumber", starts[0].GetProperty("name").GetString());
        Assert.True(StoredLevel(dir) >= 3);
    }

    private static int StoredLevel(TempDirectory dir) => HeadlessGame.StoreInts(dir).GetProperty("CurrentLevelIndex").GetInt32();

    private static List<string> EndEvents(List<JsonElement> log, string status) =>
        EventLogFile.OfKind(log, "analytics").Where(e => e.GetProperty("status").GetString() == status)
            .Select(e => e.GetProperty("name").GetString()!).ToList();
}
