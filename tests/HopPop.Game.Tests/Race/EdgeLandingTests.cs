using System.Numerics;
using HopPop.Content.LevelFiles;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>
/// Jumps that come down around an edge: a racer whose centre is over the platform stands on it and can jump on;
/// one whose centre is off it drops at once, where it is.
/// </summary>
public class EdgeLandingTests
{
    private const float Radius = 0.45f;

    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]   // 0.40 s of full drag
    [InlineData(25)]
    public void A_landing_at_the_edge_stands_on_the_platform_or_falls_at_once(int dragFrames)
    {
        var race = GameRace.Playing(4);
        PlatformData second = GameRace.Library.Levels[4].Platforms[1];
        float top = second.Y;

        race.Press();
        race.Drag(dragFrames);
        race.Release();
        float? touchedShortAt = null;
        race.StepUntil(() =>
        {
            Vector3 p = race.PlayerBody.Position;
            if (touchedShortAt is null && p.Z < second.Z && p.Y - Radius <= top + 0.05f)
            {
                touchedShortAt = race.Now;
            }
            return race.Player.isInput && race.Player.State == RacerState.Idle || race.Game.currentGameState != GameStat.PLAYING
                || touchedShortAt is float t && race.Now - t > 0.3f;
        }, 4f);

        if (touchedShortAt is float touched)
        {
            // Short of the edge: nothing to stand on; it is below the platform's top within a fraction of a second.
            Assert.Empty(race.Racer("player", "land"));
            Assert.True(race.PlayerBody.Position.Y < top, $"still at {race.PlayerBody.Position.Y:0.00} {race.Now - touched:0.00} s after touching the edge");
            race.StepFor(3f);
            Assert.Equal(GameStat.OVER, race.Game.currentGameState);
            Assert.Single(race.Racer("player", "fall"));
            return;
        }

        // Over the platform: it stands there, still, and a full jump carries it on.
        Vector3 stood = race.PlayerBody.Position;
        Assert.InRange(stood.Z, second.Z, second.Z + second.Length);
        Assert.Equal(top + Radius, stood.Y, 0.05f);
        race.StepFor(1f);
        Assert.True(Vector3.Distance(stood, race.PlayerBody.Position) < 0.01f, $"slid from {stood} to {race.PlayerBody.Position}");
        Assert.Equal(RacerState.Idle, race.Player.State);

        race.Jump(0.5f);
        race.StepFor(0.6f);
        Assert.Equal(2, race.Racer("player", "launch").Count);
        Assert.True(race.PlayerBody.Position.Z > stood.Z + 3f, "the jump left the edge");
    }

    [Fact]
    public void A_full_jump_over_a_platform_that_comes_up_short_of_the_next_falls_in_that_gap()
    {
        // Level 2: two full jumps from the start; the second clears the third platform (9.8 to 13.3) and meets
        // the side of the fourth (from 14.9) just below its top, rolls back off its edge and drops.
        var race = GameRace.Playing(2);
        race.Jump(0.6f);
        race.PlayerIdleAfterLanding();
        race.StepFor(0.3f);
        race.Jump(0.6f);
        race.StepFor(3f);

        Assert.Equal(2, race.Racer("player", "launch").Count);
        Support.RecordedEvent fall = Assert.Single(race.Racer("player", "fall"));
        Assert.InRange((float)fall.Number("z"), 13.3f, 14.9f);
    }

    /// <summary>
    /// Hops from level 1's start swept in fine steps across the far end of its first platform (z 3.0) or the near
    /// end of the second (z 4.2), with the gap between them. Each either stands where it landed, its centre over
    /// the platform, or falls, and then is logged falling in the gap: never a landing that drops later.
    /// </summary>
    [Theory]
    [InlineData(60, 0.632f, 0.642f, 3.0f, false)]
    [InlineData(144, 0.632f, 0.642f, 3.0f, false)]
    [InlineData(30, 0.748f, 0.758f, 4.2f, true)]
    [InlineData(144, 0.748f, 0.760f, 4.2f, true)]
    public void Across_an_edge_a_hop_stands_where_it_lands_or_falls_in_the_gap(int fps, float fromCharge, float toCharge, float edgeZ, bool platformBeyond)
    {
        const float gapFrom = 3.0f;
        const float gapTo = 4.2f;
        int stood = 0;
        int fell = 0;
        for (float charge = fromCharge; charge <= toCharge + 1e-4f; charge += 0.001f)
        {
            var race = GameRace.Playing(1, dt: 1f / fps);
            int frames = (int)MathF.Round(0.55f * fps);
            race.Press();
            race.Drag(frames, charge / (frames * 0.035f * 60f / fps));
            race.Release();
            race.StepFor(3f);

            List<Support.RecordedEvent> lands = race.Racer("player", "land");
            List<Support.RecordedEvent> falls = race.Racer("player", "fall");
            string what = $"a hop of {charge:0.000} at {fps} fps";
            if (lands.Count > 0)
            {
                stood++;
                Assert.Empty(falls);
                float z = (float)lands[0].Number("z");
                Assert.True(platformBeyond ? z >= edgeZ : z <= edgeZ, $"{what} landed at z {z:0.000}, its centre off the platform");
                Assert.Equal(z, race.PlayerBody.Position.Z, 0.005f);
                Assert.Equal(Radius, race.PlayerBody.Position.Y, 0.01f);
                Assert.Equal(RacerState.Idle, race.Player.State);
            }
            else
            {
                fell++;
                float z = (float)Assert.Single(falls).Number("z");
                Assert.InRange(z, gapFrom, gapTo);
                Assert.Equal(GameStat.OVER, race.Game.currentGameState);
            }
        }
        Assert.True(stood > 0 && fell > 0, $"the sweep should cross the edge: {stood} stood, {fell} fell");
    }
}
