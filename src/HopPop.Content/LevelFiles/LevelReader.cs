/*
 * Turns a level file into a LevelData in three stages: ReadFile loads the text under a size cap,
 * Read parses it as JSON, and ReadLevel pulls out and checks the fields. ReadLevel checks values
 * one by one as it reads them, then checks the rules that tie several values together, such as
 * platform gaps or where the bonus row may stand. The first broken rule stops the read with a
 * LevelFormatException, so a caller gets either a complete level or one problem. Nothing is kept
 * between calls.
 */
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

    /// <summary>
    /// The path's last part serves only to name the file in messages. I/O and access failures
    /// become LevelFormatException, so callers handle them like bad content; other exception types
    /// pass through unchanged.
    /// </summary>
    public static LevelData ReadFile(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            // Opening a folder as a file would fail with a system error that hides the real
            // mistake, so it gets its own message first. This exception is neither of the two
            // kinds caught below, so it leaves the method as it is.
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
                // Checked after each chunk of at most 8192 characters, so the buffer never holds
                // more than 1,048,576 + 8192 characters before the file is refused. Exactly
                // 1,048,576 still passes.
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

    /// <summary>
    /// Entry for text already in memory; fileName only labels the messages. Comments and trailing
    /// commas are accepted, which suits files edited by hand.
    /// </summary>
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
        // JsonElement values are views into the document and die with it, so ReadLevel must finish
        // inside this block and return only plain strings, numbers and lists.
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

    /// <summary>
    /// Single values come first and the comparisons between them after, because each comparison
    /// relies on its operands already being within range.
    /// </summary>
    private static LevelData ReadLevel(string fileName, JsonElement root)
    {
        const float far = LevelLimits.MaxDistance;
        const float high = LevelLimits.MaxHeight;
        var r = new FieldReader(fileName);
        r.RequireObject(root, "(document)");

        string name = r.String(root, "name", "name");
        float startZ = r.InRange(root, "startZ", "startZ", -far, far, 0f);
        JsonElement lanes = r.Object(root, "lanes", "lanes");
        float playerX = r.InRange(lanes, "player", "lanes.player", -LevelLimits.MaxLaneOffset, LevelLimits.MaxLaneOffset);
        float opponentX = r.InRange(lanes, "opponent", "lanes.opponent", -LevelLimits.MaxLaneOffset, LevelLimits.MaxLaneOffset);
        // Measured without regard to side, so either lane may be the left one: -1.6 and 1.6 are
        // 3.2 apart and pass, 0.2 and 0.9 fail.
        if (MathF.Abs(playerX - opponentX) < 1f)
        {
            throw r.Fail("lanes", "the two lanes must be at least 1 unit apart");
        }

        var platforms = r.List(root, "platforms", "platforms", 1, LevelLimits.MaxPlatforms, (e, p) =>
        {
            float z = r.InRange(e, "z", p + ".z", -far, far);
            float length = r.Positive(e, "length", p + ".length", LevelLimits.MaxPlatformLength);
            // A start within range does not bound the end: z 990 with length 20 would reach 1010.
            // The near end needs no such test, since the length is positive.
            if (z + length > far)
            {
                throw r.Fail(p + ".length", $"must end by z {far} (it ends at {z + length})");
            }
            return new PlatformData(z, length, r.InRange(e, "y", p + ".y", -high, high, 0f), r.Positive(e, "width", p + ".width", LevelLimits.MaxPlatformWidth, 7f));
        });
        // Needs the whole list, as neighbours in z may stand anywhere in the file.
        CheckGaps(r, platforms);
        var balloons = r.List(root, "balloons", "balloons", 0, LevelLimits.MaxBalloons, (e, p) =>
        {
            // A balloon with no bob object keeps these zeros and hangs still; one that has the
            // object gets its bob from the fields below instead.
            BobData bob = new(0f, 0f, 0f, false);
            if (e.TryGetProperty("bob", out JsonElement b))
            {
                r.RequireObject(b, p + ".bob");
                bob = new BobData(r.InRange(b, "speed", p + ".bob.speed", -LevelLimits.MaxBobSpeed, LevelLimits.MaxBobSpeed, 2f),
                    r.NonNegative(b, "width", p + ".bob.width", LevelLimits.MaxBobSize, 0f),
                    r.NonNegative(b, "height", p + ".bob.height", LevelLimits.MaxBobSize, 0.25f), r.Bool(b, "rev", p + ".bob.rev", false));
            }
            return new BalloonData(r.LaneOf(e, p + ".lane"), r.InRange(e, "z", p + ".z", -far, far), r.InRange(e, "y", p + ".y", -high, high),
                r.Int(e, "value", p + ".value", 1, min: 1, max: LevelLimits.MaxBalloonValue), bob);
        });
        var spikes = r.List(root, "spikes", "spikes", 0, LevelLimits.MaxSpikes,
            (e, p) => new HazardData(r.LaneOf(e, p + ".lane"), r.InRange(e, "z", p + ".z", -far, far), r.InRange(e, "y", p + ".y", -high, high)));
        // A pile's height counts from the platform top, so it is fixed at 0 and no y is read from
        // the file.
        var poops = r.List(root, "poops", "poops", 0, LevelLimits.MaxPoops,
            (e, p) => new HazardData(r.LaneOf(e, p + ".lane"), r.InRange(e, "z", p + ".z", -far, far), 0f));

        float borderZ = r.InRange(r.Object(root, "winBorder", "winBorder"), "z", "winBorder.z", -far, far);
        JsonElement bonusElement = r.Object(root, "bonus", "bonus");
        var multipliers = r.List(bonusElement, "multipliers", "bonus.multipliers", 1, LevelLimits.MaxMultipliers, (e, p) =>
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // fraction such as 2.5 makes it return false and is refused here.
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
        var bonus = new BonusData(r.InRange(bonusElement, "z", "bonus.z", -far, far), multipliers,
            r.Positive(bonusElement, "spacing", "bonus.spacing", LevelLimits.MaxBonusSpacing, 1.6f), coins);
        // The row runs forward from its z by count times spacing: 7 blocks of 1.7 take 11.9, so a
        // row at 990 would end at 1001.9 and is refused.
        if (bonus.Z + bonus.Multipliers.Count * bonus.Spacing > far)
        {
            throw r.Fail("bonus", $"the row of score blocks must end by z {far} (it ends at {bonus.Z + bonus.Multipliers.Count * bonus.Spacing})");
        }
        if (bonus.Z <= borderZ)
        {
            throw r.Fail("bonus.z", $"must lie beyond winBorder.z ({borderZ})");
        }
        // The score blocks' floor starts where the platform under the finish ends; a block row before that has no floor.
        foreach (PlatformData finish in platforms)
        {
            // Applies to each platform that contains the border. With a platform from 90 to 99 and
            // the border at 96, a row at 98 is refused and one at 101 passes. A border over no
            // platform skips this test.
            if (borderZ >= finish.Z && borderZ <= finish.Z + finish.Length && bonus.Z < finish.Z + finish.Length)
            {
                throw r.Fail("bonus.z", $"must lie beyond the end of the platform under the finish ({finish.Z + finish.Length})");
            }
        }

        JsonElement opponent = r.Object(root, "opponent", "opponent");
        // A negative delay is a shorter hold than the table's: a gentler opponent, not a broken file.
        float min = r.InRange(opponent, "minRandomDelay", "opponent.minRandomDelay", -LevelLimits.MaxRandomDelay, LevelLimits.MaxRandomDelay);
        float max = r.InRange(opponent, "maxRandomDelay", "opponent.maxRandomDelay", -LevelLimits.MaxRandomDelay, LevelLimits.MaxRandomDelay);
        // Equal bounds are allowed.
        if (max < min)
        {
            throw r.Fail("opponent.maxRandomDelay", $"must not be below minRandomDelay ({min})");
        }
        var profile = new OpponentProfileData(min, max, r.Bool(opponent, "compareWithPlayer", "opponent.compareWithPlayer", false));

        return new LevelData(name, startZ, playerX, opponentX, platforms, balloons, spikes, poops, borderZ, bonus, profile);
    }

    // Measured as the opponent's lane builder meets them: platform after platform in the order of their z.
    private static void CheckGaps(FieldReader r, List<PlatformData> platforms)
    {
        // Indices are sorted rather than the platforms, so the message can name the entry's place
        // in the file and the level keeps the file's order.
        var order = new List<int>(platforms.Count);
        for (int i = 0; i < platforms.Count; i++)
        {
            order.Add(i);
        }
        // Ties keep the file's order, as the builder's ordering does.
        order.Sort((a, b) => platforms[a].Z != platforms[b].Z ? platforms[a].Z.CompareTo(platforms[b].Z) : a.CompareTo(b));
        // Each platform is measured from the end of the one just before it in z, even if an
        // earlier one reaches further. Overlaps give a negative gap and pass, and a single
        // platform has nothing to compare.
        for (int k = 1; k < order.Count; k++)
        {
            PlatformData before = platforms[order[k - 1]];
            float gap = platforms[order[k]].Z - (before.Z + before.Length);
            // An end at 12 and a next start at 63 leave 51 and fail; exactly 50 passes.
            if (gap > LevelLimits.MaxGap)
            {
                throw r.Fail($"platforms[{order[k]}].z", $"leaves a gap of {gap} after the platform before it; a gap is at most {LevelLimits.MaxGap}");
            }
        }
    }
}
