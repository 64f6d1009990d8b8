using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

/// <summary>Coins are kept when a run ends in the middle of the banking shower, and the next start shows them.</summary>
public sealed class BankingInterruptTests
{
    [Fact]
    public void A_run_cut_off_during_the_coin_shower_keeps_the_coins_and_the_restart_banks_nothing_twice()
    {
        // Where the shower starts in this seeded race, and what it banks.
        using var whole = new TempDirectory();
        List<JsonElement> full = Run(whole, "--autoplay", "--level", "1", "--seconds", "30");
        JsonElement release = Sounds(full).First(e => Name(e) == "coins-release");
        int banked = EventLogFile.OfKind(full, "store").First(e => e.GetProperty("key").GetString() == "TotalCoins").GetProperty("value").GetInt32();
        Assert.True(banked > 0);

        // The same race, stopped dead half a second into the shower: no coin has reached the counter yet.
        using var dir = new TempDirectory();
        double cut = release.GetProperty("t").GetDouble() + 0.5;
        List<JsonElement> cutOff = Run(dir, "--autoplay", "--level", "1", "--seconds", cut.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(Sounds(cutOff), e => Name(e) == "coins-release");
        Assert.DoesNotContain(Sounds(cutOff), e => Name(e) == "coin");
        Assert.DoesNotContain(EventLogFile.OfKind(cutOff, "scene"), e => e.GetProperty("action").GetString() == "reload");
        Assert.Equal(banked, StoredCoins(dir));

        // Started again (the pilot takes TAP TO PLAY): the next level, the coins still there, and nothing banked a second time.
        List<JsonElement> again = Run(dir, "--autoplay", "--seconds", "3");
        Assert.Equal("2:UserGameLevelNumber", EventLogFile.OfKind(again, "analytics")[0].GetProperty("name").GetString());
        Assert.DoesNotContain(EventLogFile.OfKind(again, "store"), e => e.GetProperty("key").GetString() == "TotalCoins");
        Assert.Equal(banked, StoredCoins(dir));
    }

    private static List<JsonElement> Sounds(List<JsonElement> log) => EventLogFile.OfKind(log, "sound");

    private static string Name(JsonElement e) => e.GetProperty("name").GetString()!;

    private static int StoredCoins(TempDirectory dir)
    {
        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(dir.File("store.json")));
        return store.RootElement.GetProperty("ints").GetProperty("TotalCoins").GetInt32();
    }

    private static List<JsonElement> Run(TempDirectory dir, params string[] args)
    {
        string events = dir.File("events.jsonl");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var (code, _, err) = Tools.Run(host, [Path.Combine(AppContext.BaseDirectory, "HopPop.dll"), "--headless", "--data-dir", dir.Path, "--events", events, "--seed", "5", .. args], timeoutMs: 120_000);
        Assert.True(code == 0, $"exit {code}: {err}");
        return EventLogFile.Read(events);
    }
}
