/*
 * Checks the level generator by its output, and the library that switches from hand-made levels to
 * generated ones. Two levels count as the same when their JSON text is equal, so the tests compare
 * whole courses without listing fields, and a short hash of that text pins chosen levels. The last
 * test rebuilds the pilot's hops from the platforms and measures charges and spike distances
 * against the generator's own constants.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;

namespace HopPop.Game.Tests.Content;

public class LevelGeneratorTests
{
    private static string Serialised(LevelData level) => JsonSerializer.Serialize(level);

    /// <summary>
    /// Keeps the first 16 hex digits, 64 bits of the SHA-256. The hash covers the serialised text,
    /// so adding, renaming or reordering a serialised property of the level data changes it even
    /// when the course itself stays the same.
    /// </summary>
    private static string Fingerprint(LevelData level) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Serialised(level))))[..16];

    [Theory]
    // Pinned: a level the player has reached must stay the same course in every build and on every machine.
    // A change to the generator moves them all; change these only on purpose.
    [InlineData(10, "Cloudy Falls", "4dae301575210ec7")]
    [InlineData(12, "Golden Heights", "cc8306df04fce570")]
    [InlineData(57, "Sunny Meadows", "5fd45522dd26e177")]
    [InlineData(int.MaxValue, "Cloudy Gardens", "80aed9a2e67ccebf")]
    public void A_number_gives_the_same_course_every_time(int number, string name, string fingerprint)
    {
        LevelData first = LevelGenerator.Generate(number);
        LevelData again = LevelGenerator.Generate(number);

        // A second call in the same process must not depend on what the first one left behind.
        Assert.Equal(Serialised(first), Serialised(again));
        Assert.Equal((name, fingerprint), (first.Name, Fingerprint(first)));
    }

    [Fact]
    public void Different_numbers_give_different_courses_and_the_library_hands_them_out_past_the_hand_made_ones()
    {
        var seen = new HashSet<string>();
        for (int n = LevelGenerator.FirstLevel; n < 300; n++)
        {
            Assert.True(seen.Add(Serialised(LevelGenerator.Generate(n))), $"level {n} repeats an earlier one");
        }

        LevelLibrary library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        // Index 9 must return the very object the library holds, while 10 is compared by content
        // with a freshly generated level.
        Assert.Same(library.Levels[9], library.Course(9));
        Assert.Equal(Serialised(LevelGenerator.Generate(10)), Serialised(library.Course(10)));
        Assert.Throws<ArgumentOutOfRangeException>(() => library.Course(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.Generate(9));
    }

    [Fact]
    public void Every_generated_level_keeps_the_level_file_rules_and_the_margins_it_is_built_with()
    {
        for (int n = LevelGenerator.FirstLevel; n < 400; n++)
        {
            LevelData level = LevelGenerator.Generate(n);
            string at = $"level {n}: ";
            IReadOnlyList<PlatformData> p = level.Platforms;
            for (int i = 1; i < p.Count; i++)
            {
                Assert.True(p[i].Z - (p[i - 1].Z + p[i - 1].Length) >= 0.99f, at + $"platform {i} overlaps or nearly touches the one before");
                Assert.True(p[i].Y >= 0f, at + $"platform {i} stands below the start");
            }
            PlatformData finish = p[^1];
            Assert.InRange(level.WinBorderZ, finish.Z, finish.Z + finish.Length);
            Assert.True(level.Bonus.Z > finish.Z + finish.Length, at + "the bonus row has no floor");
            Assert.InRange(level.Bonus.Coins, 0, 8);
            Assert.True(level.Opponent.MaxRandomDelay >= level.Opponent.MinRandomDelay, at + "delays the wrong way round");

            // The pilot's hops, middle to middle, and what the course hangs around them.
            var hops = new List<HopArc>();
            for (int i = 1; i < p.Count; i++)
            {
                // The first hop leaves from the start position, later ones from a platform's
                // middle: a platform at z 20 with length 6 gives 23. The last hop lands 2.5 past
                // the near edge of the finish platform, not at its middle.
                float from = i == 1 ? level.StartZ : p[i - 1].Z + p[i - 1].Length / 2;
                float to = i == p.Count - 1 ? finish.Z + 2.5f : p[i].Z + p[i].Length / 2;
                hops.Add(new HopArc(from, p[i - 1].Y + RacePhysics.BodyRadius, to, p[i].Y + RacePhysics.BodyRadius));
            }
            Assert.True(hops[0].ChargeShare <= LevelGenerator.FirstHopShare + 0.005, at + $"the first hop takes {hops[0].ChargeShare:0.000} of a full charge");
            for (int i = 1; i < hops.Count - 1; i++)
            {
                Assert.True(hops[i].ChargeShare <= LevelGenerator.MaxChargeShare + 0.005, at + $"hop {i} takes {hops[i].ChargeShare:0.000} of a full charge");
            }
            foreach (HazardData spike in level.Spikes)
            {
                // Hops meet end to end, so at most one span strictly contains a spike's z.
                HopArc over = hops.Find(h => spike.Z > h.FromZ && spike.Z < h.ToZ);
                // Height difference between centres, less the body's radius and 0.5 for the spike.
                // The absolute value lets one check serve spikes above and below the arc.
                double clear = Math.Abs(spike.Y - over.HeightAt(spike.Z)) - RacePhysics.BodyRadius - 0.5;
                Assert.True(clear >= LevelGenerator.SpikeClearance - 0.02, at + $"the spike at z {spike.Z} is {clear:0.00} from the pilot's arc");
            }
            Assert.Equal(4 * hops.Count, level.Balloons.Count);
        }
    }
}
