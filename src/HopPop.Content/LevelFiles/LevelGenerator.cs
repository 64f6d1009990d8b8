using HopPop.Content.GameScene;

namespace HopPop.Content.LevelFiles;

/// <summary>
/// Levels from 10 on, made from their number alone: the same number is the same course everywhere. The course
/// has the hand-made levels' frame (a start platform, one hop per platform, a long finish platform, the bonus row)
/// and the difficulty of <see cref="DifficultyCurve"/>.
/// Winnable by construction: every hop from the middle of one platform to the middle of the next takes at most
/// <see cref="MaxChargeShare"/> of a full charge (the first <see cref="FirstHopShare"/>; the last lands on the long
/// finish platform at any charge past its edge), balloons hang on that arc, spiky balls stand clear of it by
/// <see cref="SpikeClearance"/>, and the opponent's pace stops at the cap. The real races check it:
/// <c>--check-level N</c>, a test over levels 10 to 60 and bench/levels.sh over 1 to 200.
/// </summary>
public static class LevelGenerator
{
    public const int FirstLevel = LevelLibrary.LevelCount;

    /// <summary>The share of a full charge a hop between platforms may ask: level 9's hardest climb asks 0.87.</summary>
    public const double MaxChargeShare = 0.9;

    /// <summary>
    /// The first hop starts in the middle of the start platform, three units from its edge, so it is the longest;
    /// level 9's asks this much of a full charge.
    /// </summary>
    public const double FirstHopShare = 0.97;

    /// <summary>The least room, in units, between the pilot's arc and a spiky ball's touch: a hop a little over or short still passes.</summary>
    public const double SpikeClearance = 0.4;

    // The frame of every hand-made level, hundredths of a unit.
    private const int StartPlatformZ = -300;
    private const int StartPlatformLength = 600;
    private const int FinishLength = 900;
    private const int BorderInto = 600;
    private const int BonusPastBorder = 500;
    private const float PlatformWidth = 6.5f;
    private const float LaneX = 1.6f;
    private static readonly int[] Multipliers = [2, 3, 4, 5, 6, 8, 10];
    private const float MultiplierSpacing = 1.7f;
    // The finish carries the player through coins on every other level, as on levels 2, 4 and 6.
    private const int BonusCoins = 3;

    // Jitter: gaps up to this much longer than the curve's, platforms one step longer or not.
    private const int GapJitter = 10;
    private const int LengthJitter = 20;
    // A run of rises or drops turns after two steps with this chance, or at the top and bottom.
    private const int TurnChance = 35;
    // Where a hop could not reach a platform as high as the start, its gap shortens in these steps, down to the least.
    private const int GapGiveStep = 5;
    private const int LeastGap = 100;

    // Where the hand-made levels hang things off the arcs, units.
    private const double HighSpikeAbovePeak = 1.45;
    private const double LowSpikeBeforeEdge = 0.55;
    private const double LowSpikeAboveTop = 0.1;
    private const double PoopPastMiddle = 0.2;
    private const double SpikeRadius = 0.5;
    private static readonly int[] Values = [2, 3, 2, 5];

    private readonly record struct Slab(int Z, int Length, int Y);

    public static LevelData Generate(int level)
    {
        if (level < FirstLevel)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels below {FirstLevel} are made by hand");
        }
        Difficulty c = DifficultyCurve.At(level);
        var random = new CourseRandom(level);
        string name = CourseNames.Draw(random);
        List<Slab> slabs = Lay(c, random);
        var hops = new List<HopArc>(slabs.Count - 1);
        for (int i = 1; i < slabs.Count; i++)
        {
            hops.Add(Hop(slabs, i));
        }

        var balloons = new List<BalloonData>();
        int[] values = Spread(hops.Count, c.ValueHops, random);
        for (int i = 0; i < hops.Count; i++)
        {
            AddBalloons(balloons, hops[i], values[i], c);
        }
        List<HazardData> spikes = Spikes(c, slabs, hops, random);
        List<HazardData> poops = Poops(c, slabs, random);

        var platforms = new List<PlatformData>(slabs.Count);
        foreach (Slab s in slabs)
        {
            platforms.Add(new PlatformData(Units(s.Z), Units(s.Length), Units(s.Y), PlatformWidth));
        }
        int border = slabs[^1].Z + BorderInto;
        var bonus = new BonusData(Units(border + BonusPastBorder), Multipliers, MultiplierSpacing, level % 2 == 0 ? BonusCoins : 0);
        float min = c.OpponentMinDelay / 1000f;
        float max = (c.OpponentMinDelay + DifficultyCurve.OpponentDelaySpread) / 1000f;
        return new LevelData(name, 0f, -LaneX, LaneX, platforms, balloons, spikes, poops, Units(border), bonus,
            new OpponentProfileData(min, max, CompareWithPlayer: false));
    }

    private static List<Slab> Lay(Difficulty c, CourseRandom random)
    {
        var slabs = new List<Slab>(c.Platforms + 2) { new(StartPlatformZ, StartPlatformLength, 0) };
        int end = StartPlatformZ + StartPlatformLength;
        int y = 0;
        int spot = 0;
        int direction = 1;
        int run = 0;
        for (int i = 0; i < c.Platforms; i++)
        {
            int z = end + c.Gap + random.Between(0, GapJitter);
            int length = c.PlatformLength + LengthJitter * random.Between(0, 1);
            int step = c.HeightStep * random.Between(70, 110) / 100;
            int next = y + direction * step;
            if (next >= c.HeightTop)
            {
                (next, direction, run) = (c.HeightTop, -1, 0);
            }
            else if (next <= 0)
            {
                (next, direction, run) = (0, 1, 0);
            }
            else if (++run >= 2 && random.Chance(TurnChance))
            {
                (direction, run) = (-direction, 0);
            }
            // Never higher than the hop from the last landing spot reaches on the charge allowed, nor below the start.
            double share = i == 0 ? FirstHopShare : MaxChargeShare;
            int highest = Highest(y, z + length / 2 - spot, share);
            while (highest < 0 && z - GapGiveStep >= end + LeastGap)
            {
                z -= GapGiveStep;
                highest = Highest(y, z + length / 2 - spot, share);
            }
            next = Math.Max(0, Math.Min(next, highest)) / 10 * 10;
            int middle = z + length / 2;
            slabs.Add(new Slab(z, length, next));
            (end, y, spot) = (z + length, next, middle);
        }
        slabs.Add(new Slab(end + c.Gap + random.Between(0, GapJitter), FinishLength, y));
        return slabs;
    }

    private static int Highest(int fromY, int length, double share) =>
        fromY + (int)Math.Floor(100 * HopArc.HighestRise(length / 100.0, share));

    /// <summary>The hop onto slab <paramref name="i"/> from the spot the pilot lands on the one before.</summary>
    private static HopArc Hop(List<Slab> slabs, int i) =>
        new(Spot(slabs, i - 1), Units(slabs[i - 1].Y) + RacePhysics.BodyRadius, Spot(slabs, i), Units(slabs[i].Y) + RacePhysics.BodyRadius);

    // The pilot's aim: the middle, or a little way into a long platform; the start spot is the start platform's middle.
    private static double Spot(List<Slab> slabs, int i)
    {
        Slab s = slabs[i];
        return s.Length > 600 && i > 0 ? Units(s.Z + 250) : Units(s.Z + s.Length / 2);
    }

    private static void AddBalloons(List<BalloonData> into, HopArc hop, int value, Difficulty c)
    {
        float speed = c.BobSpeed / 100f;
        float width = c.BobWidth / 100f;
        float height = c.BobHeight / 100f;
        // Three on the player's arc, around its middle; one at the peak of the opponent's.
        for (int j = -1; j <= 1; j++)
        {
            double z = hop.FromZ + hop.Length / 2 + j * hop.Length / 5;
            into.Add(new BalloonData(Lane.Player, Round(z), Round(hop.HeightAt(z)), value, new BobData(speed, width, height, Rev: j == 0)));
        }
        into.Add(new BalloonData(Lane.Opponent, Round(hop.PeakZ), Round(hop.PeakY), value, new BobData(speed, width, height, Rev: false)));
    }

    /// <summary>Per hop, its balloons' value: <paramref name="count"/> hops spread along the course get 2, 3, 2, 5, …</summary>
    private static int[] Spread(int hops, int count, CourseRandom random)
    {
        int[] values = new int[hops];
        Array.Fill(values, 1);
        for (int j = 0; j < count; j++)
        {
            int at = Math.Clamp((j + 1) * hops / (count + 1) + random.Between(-1, 1), 1, hops - 2);
            while (values[at] != 1 && at < hops - 2)
            {
                at++;
            }
            values[at] = Values[j % Values.Length];
        }
        return values;
    }

    /// <summary>High ones over a hop's peak catch an overcharge, low ones at a platform's lip a short hop; alternately.</summary>
    private static List<HazardData> Spikes(Difficulty c, List<Slab> slabs, List<HopArc> hops, CourseRandom random)
    {
        // Not the hop onto the finish platform: its arc depends on where the player lands on the last one.
        List<int> chosen = Pick(0, hops.Count - 2, c.Spikes, random);
        var spikes = new List<HazardData>(chosen.Count);
        for (int n = 0; n < chosen.Count; n++)
        {
            HopArc hop = hops[chosen[n]];
            Slab landing = slabs[chosen[n] + 1];
            double lowZ = Units(landing.Z) - LowSpikeBeforeEdge;
            double lowY = Units(landing.Y) + LowSpikeAboveTop;
            bool low = n % 2 == 1 && hop.HeightAt(lowZ) - lowY >= RacePhysics.BodyRadius + SpikeRadius + SpikeClearance;
            spikes.Add(low
                ? new HazardData(Lane.Player, Round(lowZ), Round(lowY))
                : new HazardData(Lane.Player, Round(hop.PeakZ), Round(hop.PeakY + HighSpikeAbovePeak)));
        }
        return spikes;
    }

    private static List<HazardData> Poops(Difficulty c, List<Slab> slabs, CourseRandom random)
    {
        List<int> chosen = Pick(1, slabs.Count - 2, c.Poops, random);
        var poops = new List<HazardData>(chosen.Count);
        foreach (int i in chosen)
        {
            poops.Add(new HazardData(Lane.Player, Round(Units(slabs[i].Z + slabs[i].Length / 2) + PoopPastMiddle), 0f));
        }
        return poops;
    }

    /// <summary><paramref name="count"/> different numbers from <paramref name="first"/> to <paramref name="last"/>, in order.</summary>
    private static List<int> Pick(int first, int last, int count, CourseRandom random)
    {
        var pool = new List<int>();
        for (int i = first; i <= last; i++)
        {
            pool.Add(i);
        }
        // The first draws of a Fisher-Yates shuffle.
        int take = Math.Min(count, pool.Count);
        for (int i = 0; i < take; i++)
        {
            int j = random.Between(i, pool.Count - 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        List<int> chosen = pool.GetRange(0, take);
        chosen.Sort();
        return chosen;
    }

    private static float Units(int hundredths) => hundredths / 100f;

    // Two decimals, as a level file would be written by hand.
    private static float Round(double units) => (float)(Math.Round(units * 100) / 100);
}
