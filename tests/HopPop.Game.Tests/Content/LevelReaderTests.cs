/*
 * Feeds level JSON to the reader and checks the values it returns or the exact complaint it
 * raises. Most cases start from one minimal valid level and swap a piece of its text, so each
 * failure can be traced to that single change. The file tests write a temporary folder to reach
 * the checks made before parsing, and the last test reads the shipped levels from the output
 * directory and checks their layout itself.
 */
using HopPop.Content.LevelFiles;

namespace HopPop.Game.Tests.Content;

public class LevelReaderTests
{
    /// <summary>
    /// The smallest level these tests use, with optional fields left out. Other tests find pieces
    /// of it by exact text, spaces included: if a piece here is respelled, the replacement matches
    /// nothing, the level stays valid and the test fails because no exception comes. The positions
    /// also matter: the platform ends at 6, the win border at 4 lies on it, and the bonus at 9 lies
    /// beyond both.
    /// </summary>
    private const string Minimal = """
        {
          "name": "t",
          "lanes": { "player": -1.6, "opponent": 1.6 },
          "platforms": [ { "z": 0, "length": 6 } ],
          "winBorder": { "z": 4 },
          "bonus": { "z": 9, "multipliers": [2, 3] },
          "opponent": { "minRandomDelay": 0, "maxRandomDelay": 0.1 }
        }
        """;

    [Fact]
    public void A_minimal_level_reads_with_its_defaults()
    {
        LevelData level = LevelReader.Read("t.json", Minimal);
        Assert.Equal("t", level.Name);
        // The width is absent from the text, so 7 comes from the reader, as do the empty balloon
        // list and the zero coins below.
        Assert.Equal(7f, level.Platforms[0].Width);
        Assert.Empty(level.Balloons);
        Assert.Equal(new[] { 2, 3 }, level.Bonus.Multipliers);
        Assert.Equal(0, level.Bonus.Coins);
        Assert.Equal(0.1f, level.Opponent.MaxRandomDelay);
        // Coins are given here to show that the zero above was a default and not a field the
        // reader ignores.
        Assert.Equal(3, LevelReader.Read("t.json", Minimal.Replace("\"multipliers\": [2, 3]", "\"multipliers\": [2, 3], \"coins\": 3")).Bonus.Coins);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the expected part of the message.
    /// Numbers in messages are either quoted as written in the file (1e20 stays 1e20) or worked
    /// out: a platform at 990 with length 60 ends at 1050. In the gap row the platform at 66.5 is
    /// listed before the one at 0, which ends at 6. The gap is 66.5 - 6 = 60.5 and the message
    /// names platforms[0], so gaps are measured in z order but reported by the index in the file.
    /// </summary>
    [Theory]
    [InlineData("\"length\": 6", "\"length\": -1", "platforms[0].length: must be a number above 0 and at most 200 (got -1)")]
    [InlineData("\"length\": 6", "\"length\": \"six\"", "platforms[0].length: must be a finite number (got \"six\")")]
    [InlineData("\"name\": \"t\",", "", "name: is missing")]
    [InlineData("\"platforms\": [ { \"z\": 0, \"length\": 6 } ]", "\"platforms\": []", "platforms: needs at least 1 entry")]
    [InlineData("\"multipliers\": [2, 3]", "\"multipliers\": [2, 0]", "bonus.multipliers[1]: must be a whole number from 1 to 100 (got 0)")]
    // ×1e9 turned 1,000 coins into 0.
    [InlineData("\"multipliers\": [2, 3]", "\"multipliers\": [2, 1000000000]", "bonus.multipliers[1]: must be a whole number from 1 to 100 (got 1000000000)")]
    [InlineData("\"z\": 9,", "\"z\": 3,", "bonus.z: must lie beyond winBorder.z (4)")]
    // A finish platform running past the score blocks left their floor a negative length: the build threw.
    [InlineData("\"length\": 6", "\"length\": 20", "bonus.z: must lie beyond the end of the platform under the finish (20)")]
    [InlineData("\"multipliers\": [2, 3]", "\"multipliers\": [2, 3], \"coins\": -1", "bonus.coins: must be a whole number of at least 0 (got -1)")]
    [InlineData("\"multipliers\": [2, 3]", "\"multipliers\": [2, 3], \"coins\": 9", "bonus.coins: must be at most 8 (got 9)")]
    [InlineData("\"maxRandomDelay\": 0.1", "\"maxRandomDelay\": -0.1", "opponent.maxRandomDelay: must not be below minRandomDelay (0)")]
    [InlineData("\"maxRandomDelay\": 0.1", "\"maxRandomDelay\": \"NaN\"", "opponent.maxRandomDelay: must be a finite number (got \"NaN\")")]
    [InlineData("\"opponent\": 1.6", "\"opponent\": -1.0", "lanes: the two lanes must be at least 1 unit apart")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"balloons\": [ { \"lane\": \"left\", \"z\": 1, \"y\": 2 } ],", "balloons[0].lane: must be \"player\", \"opponent\" or \"both\" (got \"left\")")]
    [InlineData("{", "[", "(document): is not valid JSON")]
    // Escaped lone surrogates are valid JSON but no text.
    [InlineData("\"name\": \"t\"", "\"name\": \"t\\ud800\"", "name: must be readable text")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"spikes\": [ { \"lane\": \"\\udc00\", \"z\": 1, \"y\": 2 } ],", "(document): holds text that cannot be read")]
    // Numbers past what a course can be: they crashed every start ("Size must have finite components"), or
    // made the opponent's plank billions of boards, or a race many times slower.
    [InlineData("\"length\": 6 }", "\"length\": 6, \"y\": 1e20 }", "platforms[0].y: must be a number from -100 to 100 (got 1e20)")]
    [InlineData("\"length\": 6 }", "\"length\": 6, \"y\": 1e8 }", "platforms[0].y: must be a number from -100 to 100 (got 1e8)")]
    [InlineData("\"z\": 0, \"length\": 6", "\"z\": 3e38, \"length\": 6", "platforms[0].z: must be a number from -1000 to 1000 (got 3e38)")]
    [InlineData("\"z\": 0, \"length\": 6", "\"z\": 990, \"length\": 60", "platforms[0].length: must end by z 1000 (it ends at 1050)")]
    [InlineData("\"length\": 6", "\"length\": 300", "platforms[0].length: must be a number above 0 and at most 200 (got 300)")]
    [InlineData("\"length\": 6 }", "\"length\": 6, \"width\": 1e30 }", "platforms[0].width: must be a number above 0 and at most 50 (got 1e30)")]
    [InlineData("{ \"z\": 0, \"length\": 6 } ]", "{ \"z\": 0, \"length\": 6 }, { \"z\": 1e7, \"length\": 6 } ]", "platforms[1].z: must be a number from -1000 to 1000 (got 1e7)")]
    [InlineData("{ \"z\": 0, \"length\": 6 } ]", "{ \"z\": 66.5, \"length\": 6 }, { \"z\": 0, \"length\": 6 } ]", "platforms[0].z: leaves a gap of 60.5 after the platform before it; a gap is at most 50")]
    [InlineData("\"multipliers\": [2, 3]", "\"multipliers\": [2, 3], \"spacing\": 3e38", "bonus.spacing: must be a number above 0 and at most 10 (got 3e38)")]
    [InlineData("\"z\": 9,", "\"z\": 999,", "bonus: the row of score blocks must end by z 1000 (it ends at 1002.2)")]
    [InlineData("\"z\": 4 }", "\"z\": -1e9 }", "winBorder.z: must be a number from -1000 to 1000 (got -1e9)")]
    [InlineData("\"player\": -1.6", "\"player\": -1e6", "lanes.player: must be a number from -20 to 20 (got -1e6)")]
    [InlineData("\"name\": \"t\",", "\"name\": \"t\", \"startZ\": 5000,", "startZ: must be a number from -1000 to 1000 (got 5000)")]
    [InlineData("\"minRandomDelay\": 0", "\"minRandomDelay\": -1e30", "opponent.minRandomDelay: must be a number from -5 to 5 (got -1e30)")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"balloons\": [ { \"z\": 1, \"y\": 2, \"value\": 1000000000 } ],", "balloons[0].value: must be a whole number from 1 to 100 (got 1000000000)")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"balloons\": [ { \"z\": 1, \"y\": 2e9 } ],", "balloons[0].y: must be a number from -100 to 100 (got 2e9)")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"balloons\": [ { \"z\": 1, \"y\": 2, \"bob\": { \"speed\": 1e9 } } ],", "balloons[0].bob.speed: must be a number from -20 to 20 (got 1e9)")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"spikes\": [ { \"z\": 1, \"y\": 1e20 } ],", "spikes[0].y: must be a number from -100 to 100 (got 1e20)")]
    [InlineData("\"winBorder\": { \"z\": 4 },", "\"winBorder\": { \"z\": 4 }, \"poops\": [ { \"z\": -3e38 } ],", "poops[0].z: must be a number from -1000 to 1000 (got -3e38)")]
    public void A_broken_level_names_the_file_and_the_field(string find, string replace, string expected)
    {
        // Replace changes every match. The row that turns "{" into "[" therefore alters each
        // opening brace, leaving closing braces without partners and the text unparsable.
        string json = Minimal.Replace(find, replace);
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("level7.json", json));
        // The prefix is checked apart from the rest, so each row needs to give only the field and
        // its complaint.
        Assert.StartsWith("level7.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    // 15,000 balloons made a race 12 times slower, 100,000 score blocks 25 times.
    [Theory]
    [InlineData("balloons", "{ \"z\": 1, \"y\": 2 }", 501, "balloons: holds 501 entries; a level has at most 500")]
    [InlineData("spikes", "{ \"z\": 1, \"y\": 2 }", 101, "spikes: holds 101 entries; a level has at most 100")]
    [InlineData("poops", "{ \"z\": 1 }", 15000, "poops: holds 15000 entries; a level has at most 100")]
    [InlineData("platforms", "{ \"z\": 0, \"length\": 6 }", 201, "platforms: holds 201 entries; a level has at most 200")]
    [InlineData("multipliers", "2", 100000, "bonus.multipliers: holds 100000 entries; a level has at most 30")]
    public void A_level_with_more_of_a_thing_than_a_course_can_hold_is_refused(string list, string entry, int count, string expected)
    {
        // Kept as one string because the limit check below finds this whole run of entries in the
        // JSON and swaps it for a shorter one.
        string entries = string.Join(", ", Enumerable.Repeat(entry, count));
        // Multipliers and platforms already exist in the minimal level and are replaced where they
        // stand. The other lists are absent from it, so they are inserted as new properties in
        // front of the win border.
        string json = list switch
        {
            "multipliers" => Minimal.Replace("\"multipliers\": [2, 3]", $"\"multipliers\": [{entries}]"),
            "platforms" => Minimal.Replace("\"platforms\": [ { \"z\": 0, \"length\": 6 } ]", $"\"platforms\": [{entries}]"),
            _ => Minimal.Replace("\"winBorder\"", $"\"{list}\": [{entries}], \"winBorder\""),
        };

        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("level7.json", json));

        // Equality, not a partial match: the count must be the only complaint, even though 201
        // platforms also lie on top of one another.
        Assert.Equal("level7.json: " + expected, e.Message);
        // At the limit it reads.
        string atLimit = json.Replace(entries, string.Join(", ", Enumerable.Repeat(entry, count == 15000 || count == 100000 ? LimitOf(list) : count - 1)));
        // There is nothing to assert, since an exception fails the test. Rows one over the limit
        // drop one entry, 501 to 500, while the two huge rows take their count from LimitOf. The
        // 200 platforms that read here all lie at z 0, so the reader accepts overlapping
        // platforms.
        LevelReader.Read("level7.json", atLimit);
    }

    /// <summary>
    /// Called only for the rows with 15000 and 100000 entries, where one less would still be far
    /// over the limit. Any name but multipliers gets the limit for poops, so another list given a
    /// huge count needs its own case here.
    /// </summary>
    private static int LimitOf(string list) => list == "multipliers" ? LevelLimits.MaxMultipliers : LevelLimits.MaxPoops;

    [Fact]
    public void A_level_file_that_is_a_folder_or_far_too_large_is_refused_with_its_name()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hoppop-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A directory that carries a level file's name, so the path exists but cannot be read
            // as text.
            Directory.CreateDirectory(Path.Combine(dir, "level1.json"));
            // Trailing spaces are legal JSON, so only the size can be refused. The text is over
            // the limit by exactly the length of the minimal level.
            File.WriteAllText(Path.Combine(dir, "level2.json"), Minimal + new string(' ', LevelReader.MaxFileChars));

            var folder = Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(Path.Combine(dir, "level1.json")));
            var huge = Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(Path.Combine(dir, "level2.json")));

            Assert.Equal("level1.json: (file): is a folder, not a level file", folder.Message);
            Assert.StartsWith("level2.json: (file): is larger than", huge.Message);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_level_reads_and_is_laid_out_forward()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Levels");
        for (int i = 0; i <= 9; i++)
        {
            LevelData level = LevelReader.ReadFile(Path.Combine(dir, $"level{i}.json"));
            // Lets the first platform begin at any z, negative ones included.
            float previousEnd = float.NegativeInfinity;
            foreach (PlatformData p in level.Platforms)
            {
                // Touching platforms pass, since a start equal to the previous end is allowed. The
                // check relies on the list running forward in z.
                Assert.True(p.Z >= previousEnd, $"level{i}: platforms overlap at z {p.Z}");
                previousEnd = p.Z + p.Length;
            }
            // After the loop this holds the end of the last platform, which the win border must
            // come before.
            Assert.True(level.WinBorderZ < previousEnd, $"level{i}: the win border lies beyond the last platform");
            Assert.NotEmpty(level.Balloons);
        }
    }
}
