using System.Numerics;
using HopPop.Content.LevelFiles;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>
/// Jumps from level 4's start that come down around the back edge of its second platform: a racer whose
/// centre is over the platform stands on it and can jump on; one whose centre is short of it drops at once.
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
}
