using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Race;

/// <summary>Whatever the stored tuning, a race ends: a racer flung out of the world or far past the course has fallen.</summary>
public class OffCourseTests
{
    [Theory]
    [InlineData(PersistKeys.JumpSpeed, TuningRules.MaxJumpSpeed)]   // the fastest launch the tuning takes
    [InlineData(PersistKeys.YForce, TuningRules.MaxForce)]          // the steepest one
    [InlineData(PersistKeys.PGravity, -TuningRules.MinGravity)]   // the weakest pull: the first hop flies past the course
    public void A_racer_lost_to_the_stored_tuning_counts_as_fallen_and_the_race_ends(string key, float value)
    {
        // Values the tuning accepts, however far out.
        var race = GameRace.Playing(1, store: s => s.SetFloat(key, value));
        Assert.Equal(value, race.World.Store.GetFloat(key, float.NaN));

        race.StepUntil(() => race.Game.currentGameState != GameStat.PLAYING, 60f);

        Assert.True(race.Game.currentGameState is GameStat.OVER or GameStat.COMPLETED);
        Assert.NotEmpty(race.Events.Recorded.FindAll(e => e.Kind == "racer" && e.Text("action") == "fall"));
    }
}
