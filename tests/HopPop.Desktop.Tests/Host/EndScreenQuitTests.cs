using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

/// <summary>A run that ends while the win or game-over screen waits for its button keeps the level's coins.</summary>
public sealed class EndScreenQuitTests
{
    // A loss with coins: two full-charge launches into the first balloons, then the opponent wins (near 29 s); RETRY at 33 s.
    private static readonly string LossScript = string.Concat(
        Tap(0.5, ScreenLayout.TapToPlayButton),
        Launch(4.5),
        Launch(7.5),
        Tap(33.0, ScreenLayout.RetryButton));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_on_the_end_screen_keeps_the_coins_the_button_would_bank_and_a_restart_adds_none(bool win)
    {
        // The whole level, button pressed: what it banks, when the result came and when the press came.
        using var whole = new TempDirectory();
        List<JsonElement> full = Run(whole, win, "40");
        JsonElement end = EventLogFile.OfKind(full, "state").First(e => e.GetProperty("to").GetString() is "COMPLETED" or "OVER");
        Assert.Equal(win ? "COMPLETED" : "OVER", end.GetProperty("to").GetString());
        Assert.Contains(EventLogFile.OfKind(full, "scene"), e => e.GetProperty("action").GetString() == "reload");
        int banked = StoredCoins(whole);
        Assert.True(banked > 0, $"the level earned {banked}");
        // Banked once, with the result, before the end screen is even up; the press and the shower store nothing more.
        JsonElement write = Assert.Single(CoinWrites(full));
        Assert.Equal(banked, write.GetProperty("value").GetInt32());
        Assert.Equal(end.GetProperty("frame").GetInt64(), write.GetProperty("frame").GetInt64());
        double pressAt = EventLogFile.OfKind(full, "sound").First(e => e.GetProperty("name").GetString() == "coins-release").GetProperty("t").GetDouble();

        // The same level, the run stopped on the end screen just before the press.
        using var dir = new TempDirectory();
        double cut = pressAt - 0.3;
        Assert.True(cut > end.GetProperty("t").GetDouble() + 0.6, "the end screen is up at the cut");
        List<JsonElement> cutOff = Run(dir, win, cut.ToString("R", CultureInfo.InvariantCulture));
        Assert.DoesNotContain(EventLogFile.OfKind(cutOff, "sound"), e => e.GetProperty("name").GetString() == "coins-release");
        Assert.DoesNotContain(EventLogFile.OfKind(cutOff, "scene"), e => e.GetProperty("action").GetString() == "reload");
        Assert.Equal(banked, StoredCoins(dir));

        // Started again: the coins are there once, nothing is stored a second time.
        List<JsonElement> again = HeadlessGame.Run(dir, "--seconds", "3");
        Assert.Empty(CoinWrites(again));
        Assert.Equal(banked, StoredCoins(dir));
    }

    private static List<JsonElement> Run(TempDirectory dir, bool win, string seconds)
    {
        if (win)
        {
            return HeadlessGame.Run(dir, "--autoplay", "--level", "1", "--seconds", seconds);
        }
        string script = dir.Write("loss.jsonl", LossScript);
        return HeadlessGame.Run(dir, "--script", script, "--level", "1", "--seconds", seconds);
    }

    private static List<JsonElement> CoinWrites(List<JsonElement> log) =>
        EventLogFile.OfKind(log, "store").Where(e => e.GetProperty("key").GetString() == "TotalCoins").ToList();

    private static int StoredCoins(TempDirectory dir) => HeadlessGame.StoreInts(dir).GetProperty("TotalCoins").GetInt32();

    private static string Tap(double t, Vector2 canvas)
    {
        Vector2 at = ScreenLayout.ToScreen(canvas) / new Vector2(540f, 960f);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"t\": {t}, \"pointer\": \"down\", \"x\": {at.X}, \"y\": {at.Y}}}\n{{\"t\": {t + 0.05}, \"pointer\": \"up\"}}\n");
    }

    private static string Launch(double t) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"t\": {t}, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.6}}\n{{\"t\": {t + 0.1}, \"pointer\": \"move\", \"x\": 0.5, \"y\": 0.9}}\n{{\"t\": {t + 0.7}, \"pointer\": \"up\"}}\n");
}
