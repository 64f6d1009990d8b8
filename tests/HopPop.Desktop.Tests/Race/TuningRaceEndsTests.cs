using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Whatever tuning the rules take, the races end: many seeded tunings, stored as a player's would be, each
/// raced headless by the opponent alone (the player taps TAP TO PLAY and stays idle) in the hop race and
/// against both aim-mode opponents, in processes side by side.
/// </summary>
public sealed class TuningRaceEndsTests
{
    private const int Seed = 20240611;
    private const int Tunings = 48;
    // Race time each mode may take, seconds: a hop race near the edge of the rules has taken 200 s, an aim race 62 s.
    private const int HopSeconds = 480;
    private const int AimSeconds = 150;

    private static readonly string[] TuningKeys = ["PGravity", "jumpTime", "maxJumpTime", "jumpSpeed", "YForce", "ZForce"];

    private const string Tap = """
        {"t": 0.5, "pointer": "down", "x": 0.5, "y": 0.8125}
        {"t": 0.55, "pointer": "up"}
        """;

    [Fact]
    public void Every_tuning_the_rules_take_leaves_races_that_end_in_both_modes()
    {
        List<JumpTuning> tunings = AcceptedTunings.Draw(Seed, Tunings);
        var runs = new List<(JumpTuning Tuning, string Streak, string[] Args)>();
        for (int i = 0; i < tunings.Count; i++)
        {
            string level = (1 + i % 9).ToString(CultureInfo.InvariantCulture);
            // A losing streak gives the opponent its shortest strides, a winning one its longest.
            string streak = (i % 3) switch { 0 => "\"Lose\": 4", 1 => "\"Win\": 4", _ => "" };
            runs.Add((tunings[i], streak, ["--level", level, "--seconds", Text(HopSeconds), "--debug-log"]));
            runs.Add((tunings[i], "", ["--mode", "aim", "--opponent", "simple", "--level", level, "--seconds", Text(AimSeconds)]));
            runs.Add((tunings[i], "", ["--mode", "aim", "--opponent", "twin", "--level", level, "--seconds", Text(AimSeconds)]));
        }
        Assert.All(tunings, t => Assert.True(AcceptedTunings.Taken(t), $"{t} is not taken"));

        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, run =>
        {
            string? failure = Race(run.Tuning, run.Streak, run.Args);
            if (failure is not null)
            {
                failures.Add(failure + " — " + run.Tuning + " " + run.Streak + " " + string.Join(' ', run.Args));
            }
        });

        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures));
    }

    // Why the race did not end as it should, or null.
    private static string? Race(JumpTuning t, string streak, string[] args)
    {
        using var dir = new TempDirectory();
        dir.Write("store.json", "{\"ints\": {" + streak + "}, \"floats\": {"
            + "\"PGravity\": " + Text(-t.Gravity) + ", \"jumpTime\": " + Text(t.JumpTime) + ", \"maxJumpTime\": " + Text(t.MaxJumpTime)
            + ", \"jumpSpeed\": " + Text(t.JumpSpeed) + ", \"YForce\": " + Text(t.Y) + ", \"ZForce\": " + Text(t.Z) + "}}");
        string script = dir.Write("tap.jsonl", Tap);
        List<JsonElement> log = HeadlessGame.Run(dir, [.. args, "--script", script]);

        // Taken as stored: nothing was put back to its default.
        if (EventLogFile.OfKind(log, "store").Exists(e => TuningKeys.Contains(e.GetProperty("key").GetString())))
        {
            return "the stored tuning was reset";
        }
        List<JsonElement> racer = EventLogFile.OfKind(log, "racer");
        if (racer.Exists(e => e.GetProperty("racer").GetString() == "player"))
        {
            return "the idle player moved";
        }
        // The idle player cannot lose: a loss is the opponent's arrival (the hop race's debug log names it), a win
        // its fall, or in the hop race its flight over the finish onto the bonus row (the multiplier ends the race).
        string result = HeadlessGame.FirstResult(log);
        bool hop = !args.Contains("aim");
        bool fell = racer.Exists(e => e.GetProperty("racer").GetString() == "opponent" && e.GetProperty("action").GetString() == "fall");
        return result switch
        {
            "OVER" when !hop || Logged(log, "Loose Loose Loose! :") => null,
            "OVER" => "lost without the opponent's arrival",
            "COMPLETED" when fell || (hop && Logged(log, "BallonBlast Count Before Multiplying :")) => null,
            "COMPLETED" => "won without the opponent's fall",
            _ => "the race did not end",
        };
    }

    private static bool Logged(List<JsonElement> log, string start) =>
        EventLogFile.OfKind(log, "log").Exists(e => e.GetProperty("text").GetString()!.StartsWith(start, StringComparison.Ordinal));

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
