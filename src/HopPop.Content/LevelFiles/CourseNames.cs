namespace HopPop.Content.LevelFiles;

/// <summary>Names for generated levels, in the hand-made ones' manner ("Sky Summit"), drawn from the level's random source.</summary>
public static class CourseNames
{
    private static readonly string[] Firsts =
    [
        "Breezy", "Bouncy", "Cloudy", "Dizzy", "Giddy", "Golden", "Hoppy", "Lofty",
        "Misty", "Puffy", "Rainbow", "Sunny", "Tumble", "Whirly", "Wobbly", "Zippy",
    ];

    private static readonly string[] Seconds =
    [
        "Bluffs", "Bridges", "Cliffs", "Crossing", "Falls", "Gardens", "Heights", "Hills",
        "Islands", "Ledges", "Meadows", "Peaks", "Ridge", "Steps", "Terraces", "Towers",
    ];

    public static string Draw(CourseRandom random) =>
        Firsts[random.Between(0, Firsts.Length - 1)] + " " + Seconds[random.Between(0, Seconds.Length - 1)];
}
