using System.Text.Json;

namespace HopPop.Content.LevelFiles;

/// <summary>
/// Reads and validates a level file. Every problem is reported with the file and the JSON path of the field,
/// e.g. "level3.json: platforms[2].length: must be a number above 0 (got -1)".
/// </summary>
public static class LevelReader
{
    // The shipped levels are a few kilobytes; a file far past this is not a level.
    public const int MaxFileChars = 1 << 20;

    public static LevelData ReadFile(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                throw new LevelFormatException(name, "(file)", "is a folder, not a level file");
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new StreamReader(stream);
            var read = new System.Text.StringBuilder();
            char[] chunk = new char[8192];
            int n;
            // Counted while read: a special file has no trustworthy length.
            while ((n = reader.Read(chunk, 0, chunk.Length)) > 0)
            {
                read.Append(chunk, 0, n);
                if (read.Length > MaxFileChars)
                {
                    throw new LevelFormatException(name, "(file)", $"is larger than {MaxFileChars / 1024} KB, far more than a level needs");
                }
            }
            text = read.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "(file)", "cannot be read: " + e.Message);
        }
        return Read(name, text);
    }

    public static LevelData Read(string fileName, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, "(document)", "is not valid JSON: " + e.Message);
        }
        using (doc)
        {
            try
            {
                return ReadLevel(fileName, doc.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // Well-formed JSON whose names or strings hold an escape that is no text, such as a lone "\ud800".
                throw new LevelFormatException(fileName, "(document)", "holds text that cannot be read: " + e.Message);
            }
        }
    }

    // More would not fit on the way from the border to the bonus row.
    private const int MaxBonusCoins = 8;

    private static LevelData ReadLevel(string fileName, JsonElement root)
    {
        var r = new FieldReader(fileName);
        r.RequireObject(root, "(document)");

        string name = r.String(root, "name", "name");
        float startZ = r.Number(root, "startZ", "startZ", 0f);
        JsonElement lanes = r.Object(root, "lanes", "lanes");
        float playerX = r.Number(lanes, "player", "lanes.player");
        float opponentX = r.Number(lanes, "opponent", "lanes.opponent");
        if (MathF.Abs(playerX - opponentX) < 1f)
        {
            throw r.Fail("lanes", "the two lanes must be at least 1 unit apart");
        }

        var platforms = r.List(root, "platforms", "platforms", 1, (e, p) => new PlatformData(
            r.Number(e, "z", p + ".z"),
            r.Positive(e, "length", p + ".length"),
            r.Number(e, "y", p + ".y", 0f),
            r.Positive(e, "width", p + ".width", 7f)));
        var balloons = r.List(root, "balloons", "balloons", 0, (e, p) =>
        {
            BobData bob = new(0f, 0f, 0f, false);
            if (e.TryGetProperty("bob", out JsonElement b))
            {
                r.RequireObject(b, p + ".bob");
                bob = new BobData(r.Number(b, "speed", p + ".bob.speed", 2f), r.NonNegative(b, "width", p + ".bob.width", 0f),
                    r.NonNegative(b, "height", p + ".bob.height", 0.25f), r.Bool(b, "rev", p + ".bob.rev", false));
            }
            return new BalloonData(r.LaneOf(e, p + ".lane"), r.Number(e, "z", p + ".z"), r.Number(e, "y", p + ".y"),
                r.Int(e, "value", p + ".value", 1, min: 1), bob);
        });
        var spikes = r.List(root, "spikes", "spikes", 0, (e, p) => new HazardData(r.LaneOf(e, p + ".lane"), r.Number(e, "z", p + ".z"), r.Number(e, "y", p + ".y")));
        var poops = r.List(root, "poops", "poops", 0, (e, p) => new HazardData(r.LaneOf(e, p + ".lane"), r.Number(e, "z", p + ".z"), 0f));

        float borderZ = r.Number(r.Object(root, "winBorder", "winBorder"), "z", "winBorder.z");
        JsonElement bonusElement = r.Object(root, "bonus", "bonus");
        var multipliers = r.List(bonusElement, "multipliers", "bonus.multipliers", 1, (e, p) =>
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int m) || m < 1 || m > LevelLimits.MaxMultiplier)
            {
                throw r.Fail(p, $"must be a whole number from 1 to {LevelLimits.MaxMultiplier} (got {e.GetRawText()})");
            }
            return m;
        });
        int coins = r.Int(bonusElement, "coins", "bonus.coins", 0, min: 0);
        if (coins > MaxBonusCoins)
        {
            throw r.Fail("bonus.coins", $"must be at most {MaxBonusCoins} (got {coins})");
        }
        var bonus = new BonusData(r.Number(bonusElement, "z", "bonus.z"), multipliers, r.Positive(bonusElement, "spacing", "bonus.spacing", 1.6f), coins);
        if (bonus.Z <= borderZ)
        {
            throw r.Fail("bonus.z", $"must lie beyond winBorder.z ({borderZ})");
        }
        // The score blocks' floor starts where the platform under the finish ends; a block row before that has no floor.
        foreach (PlatformData finish in platforms)
        {
            if (borderZ >= finish.Z && borderZ <= finish.Z + finish.Length && bonus.Z < finish.Z + finish.Length)
            {
                throw r.Fail("bonus.z", $"must lie beyond the end of the platform under the finish ({finish.Z + finish.Length})");
            }
        }

        JsonElement opponent = r.Object(root, "opponent", "opponent");
        // A negative delay is a shorter hold than the table's: a gentler opponent, not a broken file.
        float min = r.Number(opponent, "minRandomDelay", "opponent.minRandomDelay");
        float max = r.Number(opponent, "maxRandomDelay", "opponent.maxRandomDelay");
        if (max < min)
        {
            throw r.Fail("opponent.maxRandomDelay", $"must not be below minRandomDelay ({min})");
        }
        var profile = new OpponentProfileData(min, max, r.Bool(opponent, "compareWithPlayer", "opponent.compareWithPlayer", false));

        return new LevelData(name, startZ, playerX, opponentX, platforms, balloons, spikes, poops, borderZ, bonus, profile);
    }
}
