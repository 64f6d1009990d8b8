/*
 * Starts the game as a separate process with --check-level and holds its exit code, its single
 * JSON line and its error text against what each level should give. A level is named by number or
 * by the path of a file in a temporary folder. The faulty files are shipped level 1 with one thing
 * changed, so a refusal can be pinned to that change.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using HopPop.Content.GameScene;
using HopPop.Desktop.Tests.Support;
using HopPop.Runtime.Check;

namespace HopPop.Desktop.Tests.Check;

/// <summary><c>--check-level</c> through the real executable on shipped levels and on hand-made broken ones.</summary>
public sealed class LevelCheckTests
{
    /// <summary>
    /// A null reason marks a level that must pass. Reasons that stop at a decimal point, such as
    /// "13.", match any fraction after it.
    /// </summary>
    [Theory]
    [InlineData("3", 0, null)]
    // The practice course is short: the pilot is home in about 13.5 s.
    [InlineData("0", 1, "the race lasts 13.")]
    [InlineData("gap", 1, "the pilot fell off the course at z")]
    [InlineData("spike", 1, "the pilot hit a spiky ball at z 8.")]
    [InlineData("fast opponent", 1, "the pilot is only 1.")]
    public void A_level_is_ok_only_when_the_pilot_wins_well_ahead_of_the_opponent_alone(string level, int exit, string? why)
    {
        using var dir = new TempDirectory();
        // A word that parses as a number goes through unchanged; any other names a fault, so "fast
        // opponent" becomes the path of a file fast-opponent.json.
        string argument = int.TryParse(level, out _) ? level : dir.Write(level.Replace(' ', '-') + ".json", Broken(level));

        GameProcess.Result run = GameProcess.Run(["--check-level", argument]);

        Assert.True(exit == run.Code, $"exit {run.Code}: {run.Out} {run.Err}");
        JsonObject line = OneLine(run.Out);
        Assert.Equal(why is null, (bool)line["ok"]!);
        if (why is null)
        {
            Assert.Null(line["why"]);
            double pilot = (double)line["pilot_s"]!;
            double opponent = (double)line["opponent_s"]!;
            Assert.InRange(pilot, LevelCheck.MinRace, LevelCheck.MaxRace);
            Assert.True(opponent - pilot >= LevelCheck.MinLead, run.Out);
            Assert.Equal(0, (int)line["opponent_falls"]!);
            Assert.InRange((double)line["pace"]!, 0.3, 1.0);
        }
        else
        {
            Assert.Contains(why, (string)line["why"]!);
        }
        // ToString gives the bare text whether the line holds the level as a JSON number or a
        // string, so one check serves both kinds of argument.
        Assert.Equal(argument, line["level"]!.ToString());
    }

    [Fact]
    public void A_malformed_file_gets_the_level_readers_message_and_exit_code_one()
    {
        using var dir = new TempDirectory();
        // Replace changes nothing when the text is not found, so this test depends on how level 1
        // is spelled and spaced.
        string file = dir.Write("broken.json", Shipped(1).Replace("\"length\": 4,", "\"length\": -1,"));

        GameProcess.Result run = GameProcess.Run(["--check-level", file]);

        Assert.Equal(1, run.Code);
        const string Message = "broken.json: platforms[1].length: must be a number above 0 and at most 200 (got -1)";
        Assert.Equal("HopPop: " + Message, run.Err.Trim());
        JsonObject line = OneLine(run.Out);
        Assert.False((bool)line["ok"]!);
        Assert.Equal(Message, (string)line["why"]!);
        Assert.Null(line["pilot_s"]);
    }

    private static string Shipped(int level) =>
        File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, $"level{level.ToString(CultureInfo.InvariantCulture)}.json"));

    /// <summary>Level 1 with one fault made by hand.</summary>
    private static string Broken(string fault)
    {
        JsonObject level = JsonNode.Parse(Shipped(1))!.AsObject();
        // A name without a case here returns level 1 unchanged, so a new fault row needs its own
        // case.
        switch (fault)
        {
            case "gap":
                // Everything from the fifth platform on moves 8 units on: a gap of 9.2, past any hop.
                foreach (JsonNode? p in level["platforms"]!.AsArray().Skip(4))
                {
                    p!["z"] = (double)p["z"]! + 8;
                }
                // The win border and the bonus shift by the same 8 as the moved platforms, which
                // leaves the gap as the only change.
                level["winBorder"]!["z"] = (double)level["winBorder"]!["z"]! + 8;
                level["bonus"]!["z"] = (double)level["bonus"]!["z"]! + 8;
                break;
            case "spike":
                // At the peak of the second hop, where its balloon hangs.
                level["spikes"] = new JsonArray(new JsonObject { ["lane"] = "player", ["z"] = 8.8, ["y"] = 2.99 });
                break;
            case "fast opponent":
                // Longer holds than any streak profile: strides of a full charge.
                level["opponent"] = new JsonObject { ["minRandomDelay"] = 0.3, ["maxRandomDelay"] = 0.35 };
                break;
        }
        return level.ToJsonString();
    }

    private static JsonObject OneLine(string stdout)
    {
        // Dropping empty entries discards the piece after the closing line break, so Single counts
        // real lines.
        string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        return JsonNode.Parse(lines[0])!.AsObject();
    }
}
