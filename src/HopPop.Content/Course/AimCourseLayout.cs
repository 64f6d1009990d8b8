using System.Numerics;
using HopPop.Content.Aim;
using HopPop.Content.LevelFiles;

namespace HopPop.Content.Course;

/// <summary>
/// Where the balloons of a level stand in aim mode. The main race hangs each row of a lane in the gap it
/// flies over; an arc-aimed jump pops balloons by landing on them, so each row moves onto the platform
/// that follows it, just above the ground, bunched so that one good landing pops the whole row.
/// </summary>
public static class AimCourseLayout
{
    /// <summary>Balloons of one lane further apart than this start a new row.</summary>
    public const float RowGap = 2.5f;
    /// <summary>A row belongs to the first platform starting no more than this behind its first balloon.</summary>
    public const float PlatformLead = 1f;
    /// <summary>Spacing within a row: landing on its middle pops all of it.</summary>
    public const float InRowSpacing = 0.8f;
    /// <summary>The row's middle stands at most this far into its platform (long platforms), else at its middle.</summary>
    public const float IntoPlatform = 1.8f;

    public readonly record struct Placed(BalloonData Balloon, Vector3 Position);

    public static List<Placed> Place(LevelData level, Lane lane, float laneX)
    {
        var mine = new List<BalloonData>();
        foreach (BalloonData b in level.Balloons)
        {
            if (b.Lane == lane || b.Lane == Lane.Both)
            {
                mine.Add(b);
            }
        }
        mine.Sort(static (a, b) => a.Z.CompareTo(b.Z));

        var placed = new List<Placed>(mine.Count);
        int start = 0;
        for (int i = 1; i <= mine.Count; i++)
        {
            if (i == mine.Count || mine[i].Z - mine[i - 1].Z > RowGap)
            {
                PlaceRow(level, mine, start, i - start, laneX, placed);
                start = i;
            }
        }
        return placed;
    }

    private static void PlaceRow(LevelData level, List<BalloonData> lane, int first, int count, float laneX, List<Placed> into)
    {
        PlatformData? target = null;
        foreach (PlatformData p in level.Platforms)
        {
            if (p.Z > lane[first].Z - PlatformLead && (target is null || p.Z < target.Z))
            {
                target = p;
            }
        }
        if (target is null)
        {
            // No platform ahead: the row stays where the level file hangs it.
            for (int i = 0; i < count; i++)
            {
                BalloonData b = lane[first + i];
                into.Add(new Placed(b, new Vector3(laneX, b.Y, b.Z)));
            }
            return;
        }
        float middle = target.Z + MathF.Min(target.Length / 2f, IntoPlatform);
        float y = target.Y + AimTuning.BalloonLift;
        for (int i = 0; i < count; i++)
        {
            float z = middle + (i - (count - 1) / 2f) * InRowSpacing;
            into.Add(new Placed(lane[first + i], new Vector3(laneX, y, z)));
        }
    }
}
