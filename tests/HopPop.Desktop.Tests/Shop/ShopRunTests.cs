using System.Diagnostics;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Shop;

/// <summary>
/// The shop run as a player's game is: a headless process fed by a script whose lines tap buttons by their
/// labels, read back from its event log and its store.json.
/// </summary>
public sealed class ShopRunTests
{
    private const string OpenAndTapOcean = "{\"t\": 1.0, \"tap\": \"SHOP\"}\n{\"t\": 1.5, \"tap\": \"ocean\"}\n";

    [Theory]
    // the store before, the tap's outcome, the coin total after it, the ints after (null: store.json untouched)
    [InlineData("\"TotalCoins\": 600", "buy", 100, "{\"OwnedSkins\":9,\"TotalCoins\":100,\"WornSkin\":3}")]
    [InlineData("\"TotalCoins\": 499", "refuse", 499, null)]
    [InlineData("\"TotalCoins\": 7, \"OwnedSkins\": 9", "wear", 7, "{\"OwnedSkins\":9,\"TotalCoins\":7,\"WornSkin\":3}")]
    public void A_tapped_look_is_bought_refused_or_worn_and_the_store_shows_it(string ints, string action, int coins, string? after)
    {
        using var dir = new TempDirectory();
        string before = "{\"ints\": {" + ints + "}, \"floats\": {}}";
        dir.Write("store.json", before);
        string script = dir.Write("shop.jsonl", OpenAndTapOcean);

        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--seconds", "2.5");

        JsonElement shop = Assert.Single(EventLogFile.OfKind(log, "shop"));
        Assert.Equal((action, "Ocean", 500, coins),
            (shop.GetProperty("action").GetString(), shop.GetProperty("item").GetString(), shop.GetProperty("price").GetInt32(), shop.GetProperty("coins").GetInt32()));
        // Each tap is a real press and release, one frame apart: SHOP's, then the tile's.
        List<JsonElement> downs = EventLogFile.Pointer(log, "down");
        Assert.Equal(2, downs.Count);
        Assert.Equal(2, EventLogFile.Pointer(log, "up").Count);
        Assert.Equal(downs[0].GetProperty("frame").GetInt64() + 1, EventLogFile.Pointer(log, "up")[0].GetProperty("frame").GetInt64());
        Assert.Equal(["START"], HeadlessGame.States(log));
        if (after is null)
        {
            Assert.Equal(before, File.ReadAllText(dir.File("store.json")));
        }
        else
        {
            Assert.Equal(after, HeadlessGame.StoreInts(dir).GetRawText().Replace(" ", "").Replace("\n", ""));
        }
    }

    [Theory]
    // A worn look the player does not own is a debug-log warning; one the store cannot hold is damage, a fault.
    [InlineData("\"OwnedSkins\": 1, \"WornSkin\": 5", "log", "\"WornSkin\" 5 (Frost) is not owned; wearing Sunny")]
    [InlineData("\"OwnedSkins\": 1, \"WornSkin\": 12", "fault", "\"ints.WornSkin\" has the unusable value 12 (it must be a whole number in 0..9)")]
    [InlineData("\"OwnedSkins\": 1, \"WornSkin\": -3", "fault", "\"ints.WornSkin\" has the unusable value -3 (it must be a whole number in 0..9)")]
    public void A_stored_look_that_cannot_be_worn_falls_back_to_the_default_with_a_warning(string ints, string kind, string warning)
    {
        using var dir = new TempDirectory();
        dir.Write("store.json", "{\"ints\": {" + ints + ", \"TotalCoins\": 40}, \"floats\": {}}");
        // The tiles say what is worn: a tap on the default look wears it without a change of look.
        string script = dir.Write("shop.jsonl", "{\"t\": 1.0, \"tap\": \"SHOP\"}\n{\"t\": 1.5, \"tap\": \"Sunny\"}\n");

        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--seconds", "2", "--debug-log");

        Assert.Contains(EventLogFile.OfKind(log, kind), e => e.GetProperty("text").GetString()!.Contains(warning, StringComparison.Ordinal));
        JsonElement shop = Assert.Single(EventLogFile.OfKind(log, "shop"));
        Assert.Equal("wear", shop.GetProperty("action").GetString());
        // Damage is dropped from the store as it is read, so there is nothing left to put right.
        Assert.Equal(0, HeadlessGame.StoreInts(dir).TryGetProperty("WornSkin", out JsonElement worn) ? worn.GetInt32() : 0);
    }

    [Fact]
    public void A_tap_on_a_label_that_is_not_on_screen_is_a_log_line_and_the_run_goes_on()
    {
        using var dir = new TempDirectory();
        string script = dir.Write("taps.jsonl", """
            {"t": 0.8, "tap": "NO SUCH BUTTON"}
            {"t": 1.0, "tap": "SHOP"}
            {"t": 1.5, "tap": "TAP TO PLAY"}
            {"t": 2.0, "tap": "Mint"}
            {"t": 2.5, "tap": "close"}
            """);

        List<JsonElement> log = HeadlessGame.Run(dir, "--script", script, "--seconds", "3.5");

        List<string> lines = EventLogFile.OfKind(log, "log").ConvertAll(e => e.GetProperty("text").GetString()!);
        // Behind the open shop, TAP TO PLAY is covered: not on screen for a tap either.
        Assert.Equal(
            [
                "script line 1: no button labelled \"NO SUCH BUTTON\" is on screen; the tap is skipped",
                "script line 3: no button labelled \"TAP TO PLAY\" is on screen; the tap is skipped",
            ],
            lines);
        Assert.Equal("refuse", Assert.Single(EventLogFile.OfKind(log, "shop")).GetProperty("action").GetString());
        Assert.Equal(3, EventLogFile.Pointer(log, "down").Count);
        Assert.Equal(["START"], HeadlessGame.States(log));
    }

    [Fact]
    public void A_kill_right_after_the_purchase_is_logged_finds_the_coins_and_the_look_both_stored()
    {
        using var dir = new TempDirectory();
        dir.Write("store.json", "{\"ints\": {\"TotalCoins\": 800}, \"floats\": {}}");
        string script = dir.Write("shop.jsonl", OpenAndTapOcean);
        using Process game = Tools.Start(GameProcess.Host,
            [GameProcess.AppDll(), "--headless", "--seconds", "100000", "--data-dir", dir.Path, "--events", "-", "--script", script], display: null);
        try
        {
            for (string? line = game.StandardOutput.ReadLine(); ; line = game.StandardOutput.ReadLine())
            {
                Assert.True(line is not null, "the game ended before the purchase: " + game.StandardError.ReadToEnd());
                if (line.Contains("\"kind\":\"shop\"", StringComparison.Ordinal))
                {
                    game.Kill();
                    Assert.Contains("\"action\":\"buy\"", line);
                    break;
                }
            }
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }

        JsonElement ints = HeadlessGame.StoreInts(dir);
        Assert.Equal((300, 9, 3), (ints.GetProperty("TotalCoins").GetInt32(), ints.GetProperty("OwnedSkins").GetInt32(), ints.GetProperty("WornSkin").GetInt32()));
    }

    [StraceFact]
    public void A_purchase_is_the_runs_only_rename_and_a_kill_at_it_leaves_neither_coins_nor_look_changed()
    {
        using var dir = new TempDirectory();
        const string before = "{\"ints\": {\"TotalCoins\": 800}, \"floats\": {}}";
        string script = dir.Write("shop.jsonl", OpenAndTapOcean);
        string data = dir.File("data");
        string[] run = ["--headless", "--seconds", "2.5", "--data-dir", data, "--events", dir.File("events.jsonl"), "--script", script];
        string trace = dir.File("renames.txt");

        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "store.json"), before);
        GameProcess.Result traced = GameProcess.Run(run, wrapper: ["strace", "-f", "-qq", "-o", trace, "-e", "trace=rename,renameat,renameat2"]);
        Assert.True(traced.Code == 0, traced.Err);
        // One atomic replace puts the coins, the owned looks and the worn one in place together; nothing else is renamed.
        Assert.EndsWith("store.json\") = 0", Assert.Single(File.ReadAllLines(trace)));
        Assert.Contains("\"OwnedSkins\": 9", File.ReadAllText(Path.Combine(data, "store.json")));

        File.WriteAllText(Path.Combine(data, "store.json"), before);
        GameProcess.Result killed = GameProcess.Run(run, wrapper: ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=rename", "-e", "inject=rename:signal=KILL:when=1"]);

        Assert.NotEqual(0, killed.Code);
        Assert.Equal(before, File.ReadAllText(Path.Combine(data, "store.json")));
        List<JsonElement> log = EventLogFile.Read(dir.File("events.jsonl"));
        Assert.Empty(EventLogFile.OfKind(log, "shop"));
    }
}
