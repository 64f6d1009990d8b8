using System.Globalization;
using System.Text;
using System.Text.Json;
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;
using HopPop.Content.Racers;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Whole races played headless from scripts of key lines only: Enter taps TAP TO PLAY, Space held and let
/// go jumps, Space on the end screen presses CONTINUE or RETRY. Not one pointer event in the log.
/// </summary>
public sealed class KeyRaceTests
{
    private const double Frame = 1.0 / 60.0;
    // The race is on from the countdown's end, four seconds after the tap.
    private const double FirstJump = 4.5;

    [Fact]
    public void A_hop_race_played_with_the_keys_launches_each_hold_as_planned_and_ends_on_its_screen()
    {
        LevelData level = LevelReader.ReadFile(Path.Combine(LevelLibrary.DefaultDirectory, "level1.json"));
        var plan = new HopPlan(level);
        var script = new StringBuilder(Line(0.5, "Enter"));
        var planned = new List<double>();
        double t = FirstJump;
        for (int jump = 0; jump < 12; jump++)
        {
            // Each frame Space is down as it begins adds a full drag's charge; the frame it comes up in adds none.
            int frames = (int)Math.Round(plan.NextCharge() / RacerBuilder.DragGain);
            double charge = frames * RacerBuilder.DragGain;
            // Mid-frame times, so rounding never moves a line to the next frame.
            double down = FrameTime(t);
            double up = down + frames * Frame;
            script.Append(Line(down, "Space", "down")).Append(Line(up, "Space", "up"));
            planned.Add(charge);
            plan.Jumped((float)charge);
            t = up + HopPlan.FlightSeconds((float)charge) + 0.6;
        }
        // On whichever end screen: Space presses its main button.
        script.Append(Line(40.0, "Space"));

        using var dir = new TempDirectory();
        List<JsonElement> log = HeadlessGame.Run(dir, "--script", dir.Write("keys.jsonl", script.ToString()), "--level", "1", "--seconds", "45");

        Assert.Empty(EventLogFile.OfKind(log, "pointer"));
        string result = HeadlessGame.FirstResult(log);
        Assert.Equal(["START", "TRANSITION", "PLAYING", result], HeadlessGame.States(log).Take(4));
        Assert.Equal("COMPLETED", result);
        List<double> launched = Racer(log, "launch").ConvertAll(e => e.GetProperty("charge").GetDouble());
        Assert.True(launched.Count >= 6, $"only {launched.Count} launches");
        for (int i = 0; i < launched.Count; i++)
        {
            Assert.Equal(planned[i], launched[i], 4);
        }
        AssertPressedOn(log, dir);
    }

    [Fact]
    public void An_aim_race_played_with_the_keys_stretches_each_hold_and_wins()
    {
        // Three quarters of a second stretches the arc a platform's step, at every rung of the streak ladder here.
        var script = new StringBuilder(Line(0.5, "Enter"));
        for (int jump = 0; jump < 12; jump++)
        {
            double down = FrameTime(FirstJump + jump * 2.35);
            script.Append(Line(down, "Space", "down")).Append(Line(down + 0.75, "Space", "up"));
        }
        script.Append(Line(40.0, "Space"));

        using var dir = new TempDirectory();
        List<JsonElement> log = HeadlessGame.Run(dir, "--mode", "aim", "--opponent", "simple", "--script", dir.Write("aim.jsonl", script.ToString()),
            "--level", "1", "--seconds", "45");

        Assert.Empty(EventLogFile.OfKind(log, "pointer"));
        Assert.Equal(["START", "TRANSITION", "PLAYING", "COMPLETED"], HeadlessGame.States(log).Take(4));
        Assert.True(Racer(log, "launch").Count >= 8, "a launch for each hold up to the bonus row");
        Assert.Empty(Racer(log, "miss"));
        AssertPressedOn(log, dir);
    }

    /// <summary>The Space after the result pressed the end screen's button: the coins were banked and the scene reloaded.</summary>
    private static void AssertPressedOn(List<JsonElement> log, TempDirectory dir)
    {
        Assert.Contains(EventLogFile.OfKind(log, "scene"), e => e.GetProperty("action").GetString() == "reload");
        Assert.True(HeadlessGame.StoreInts(dir).GetProperty("TotalCoins").GetInt32() > 0);
    }

    private static List<JsonElement> Racer(List<JsonElement> log, string action) =>
        EventLogFile.OfKind(log, "racer").FindAll(e => e.GetProperty("racer").GetString() == "player" && e.GetProperty("action").GetString() == action);

    private static double FrameTime(double t) => (Math.Floor(t / Frame) + 0.5) * Frame;

    private static string Line(double t, string key, string? action = null) => action is null
        ? string.Create(CultureInfo.InvariantCulture, $"{{\"t\": {t:0.#####}, \"key\": \"{key}\"}}\n")
        : string.Create(CultureInfo.InvariantCulture, $"{{\"t\": {t:0.#####}, \"key\": \"{key}\", \"action\": \"{action}\"}}\n");
}
