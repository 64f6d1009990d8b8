using HopPop.Content.LevelFiles;

namespace HopPop.Game.Tests.Content;

public class LevelReaderTests
{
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
        Assert.Equal(7f, level.Platforms[0].Width);
        Assert.Empty(level.Balloons);
        Assert.Equal(new[] { 2, 3 }, level.Bonus.Multipliers);
        Assert.Equal(0, level.Bonus.Coins);
        Assert.Equal(0.1f, level.Opponent.MaxRandomDelay);
        Assert.Equal(3, LevelReader.Read("t.json", Minimal.Replace("\"multipliers\": [2, 3]", "\"multipliers\": [2, 3], \"coins\": 3")).Bonus.Coins);
    }

    [Theory]
    [InlineData("\"length\": 6", "\"length\": -1", "platforms[0].length: must be a number above 0 (got -1)")]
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
    public void A_broken_level_names_the_file_and_the_field(string find, string replace, string expected)
    {
        string json = Minimal.Replace(find, replace);
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("level7.json", json));
        Assert.StartsWith("level7.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_level_file_that_is_a_folder_or_far_too_large_is_refused_with_its_name()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hoppop-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "level1.json"));
            File.WriteAllText(Path.Combine(dir, "level2.json"), Minimal + new string(' ', LevelReader.MaxFileChars));

            var folder = Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(Path.Combine(dir, "level1.json")));
            var huge = Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(Path.Combine(dir, "level2.json")));

            Assert.Equal("level1.json: (file): is a folder, not a level file", folder.Message);
            Assert.StartsWith("level2.json: (file): is larger than", huge.Message);
        }
        finally
        {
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
            float previousEnd = float.NegativeInfinity;
            foreach (PlatformData p in level.Platforms)
            {
                Assert.True(p.Z >= previousEnd, $"level{i}: platforms overlap at z {p.Z}");
                previousEnd = p.Z + p.Length;
            }
            Assert.True(level.WinBorderZ < previousEnd, $"level{i}: the win border lies beyond the last platform");
            Assert.NotEmpty(level.Balloons);
        }
    }
}
