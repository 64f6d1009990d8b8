using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>The coins hung on the way to the bonus row, picked up in a real race.</summary>
public sealed class BonusCoinRaceTests
{
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    public void The_carry_to_the_bonus_row_picks_up_the_levels_coins(int level, int coins)
    {
        using var dir = new TempDirectory();
        string events = dir.File("events.jsonl");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var (code, _, err) = Tools.Run(host, [Path.Combine(AppContext.BaseDirectory, "HopPop.dll"), "--headless", "--autoplay", "--data-dir", dir.Path,
            "--events", events, "--seed", "5", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "40"], timeoutMs: 120_000);
        Assert.True(code == 0, $"exit {code}: {err}");
        List<JsonElement> log = EventLogFile.Read(events);

        int won = log.FindIndex(e => e.GetProperty("kind").GetString() == "state" && e.GetProperty("to").GetString() == "COMPLETED");
        Assert.True(won > 0, "the pilot did not win");
        // Each pick-up rings once, before the win; the shower's own ring comes after it.
        int rings = log.Take(won).Count(e => e.GetProperty("kind").GetString() == "sound" && e.GetProperty("name").GetString() == "coin");
        Assert.Equal(coins, rings);
    }
}
