/*
 * Checks that managers, static instances and flip listeners stay tied to their own world and scene
 * load. One test flies in one world while others lie abandoned, then reloads it; another unloads a
 * scene and looks for leftover managers. The last runs two races side by side, in turns on one
 * thread or in step on two, and compares each with the same level run alone. Equal end state,
 * frame and world hash show that neither race influenced the other.
 */
using HopPop.Engine.Diagnostics;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.Tests.Race;
using HopPop.Game.Tests.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Core;

/// <summary>Managers and class-wide listeners belong to one world and one scene load.</summary>
public class WorldRegistrationTests
{
    [Fact]
    public void Flip_listeners_of_abandoned_worlds_and_of_an_unloaded_scene_hear_nothing()
    {
        var abandoned = new List<PlayerFlipManagerTests.FlipScene>();
        for (int i = 0; i < 3; i++)
        {
            // These scenes are neither unloaded nor flown. They stay referenced in the list, so
            // their listeners remain alive and could hear the flip below if listeners were shared.
            var old = new PlayerFlipManagerTests.FlipScene();
            old.Listen();
            old.Warm();
            abandoned.Add(old);
        }

        var live = new PlayerFlipManagerTests.FlipScene();
        live.Listen();
        live.Warm();
        live.Fly(360f, landingTilt: 0f);
        Assert.Equal(1, live.Flipped);
        Assert.All(abandoned, old => Assert.Equal(0, old.Flipped));

        // A reload builds the scene afresh: its own dust listener is back, the test's listener is gone.
        live.World.RequestSceneReload();
        live.Frame();
        live.Warm();
        live.Fly(360f, landingTilt: 0f);
        // Still 1 from the flight before the reload. A listener that survived it would have made
        // this 2, while the dust below shows that the second flip did happen.
        Assert.Equal(1, live.Flipped);
        Assert.True(live.Dust.IsEmitting);
    }

    [Fact]
    public void Unloading_the_scene_leaves_no_manager_registered()
    {
        ShippedScene race = ShippedScene.Load();
        Assert.NotNull(GameManager.Instance);
        // Removes the scene but keeps the world, so its registry can still be asked afterwards.
        race.World.UnloadScene();
        Assert.Null(race.World.Instances.Get<GameManager>());
        Assert.Null(GameManager.Instance);
        Assert.Null(UiManager.Instance);
    }

    public static TheoryData<bool> SideBySide => new() { false, true };

    [Theory]
    [MemberData(nameof(SideBySide))]
    public void Two_races_run_side_by_side_end_as_each_does_alone(bool onTwoThreads)
    {
        (GameStat State, long Frame, string Hash) Alone(int level)
        {
            ShippedScene race = Started(level);
            race.RunToEnd(90f);
            return Outcome(race);
        }
        var soloA = Alone(1);
        var soloB = Alone(4);

        ShippedScene a = null!, b = null!;
        if (onTwoThreads)
        {
            // Lockstep, so the two worlds really step at the same time.
            using var barrier = new Barrier(2);
            // Each thread builds and steps its own race. The race is handed out through keep
            // before the loop, so the outer method can read it once the threads have been joined.
            void Race(int level, Action<ShippedScene> keep)
            {
                ShippedScene race = Started(level);
                keep(race);
                // Both threads take all 5400 turns, even after their race has ended. Leaving early
                // would leave the other thread waiting at the barrier, which needs two signals for
                // each turn.
                for (int i = 0; i < 90 * 60; i++)
                {
                    barrier.SignalAndWait();
                    // An ended race is no longer stepped, so its world is hashed as it stood at
                    // the end and not after extra frames.
                    if (race.State is GameStat.PLAYING or GameStat.TRANSITION)
                    {
                        race.Step();
                    }
                }
            }
            var ta = new Thread(() => Race(1, r => a = r));
            var tb = new Thread(() => Race(4, r => b = r));
            ta.Start();
            tb.Start();
            // Both joins must succeed before a and b are read. The limit turns a hang into a
            // failed test.
            Assert.True(ta.Join(60_000) && tb.Join(60_000), "the threads did not finish");
        }
        else
        {
            a = Started(1);
            b = Started(4);
            for (int i = 0; i < 90 * 60; i++)
            {
                foreach (ShippedScene race in new[] { a, b })
                {
                    if (race.State is GameStat.PLAYING or GameStat.TRANSITION)
                    {
                        race.Step();
                        // Between frames the world stepped last is the one the statics read.
                        Assert.Same(race.Game, GameManager.Instance);
                    }
                }
            }
        }

        Assert.Equal(soloA, Outcome(a));
        Assert.Equal(soloB, Outcome(b));
    }

    /// <summary>
    /// Checks that the race really started, since a race that stays in another state would never be
    /// stepped by the loops above.
    /// </summary>
    private static ShippedScene Started(int level)
    {
        ShippedScene race = ShippedScene.Load(level, debugLog: false);
        Assert.True(race.StartRace(), $"level {level} did not start");
        return race;
    }

    /// <summary>
    /// Fails if the race has not ended. The tuple compares by value, so two outcomes are equal when
    /// the state, the frame it was reached in and the world hash all agree.
    /// </summary>
    private static (GameStat State, long Frame, string Hash) Outcome(ShippedScene race)
    {
        GameStat state = race.State;
        Assert.True(state is GameStat.OVER or GameStat.COMPLETED, $"the race did not end: {state}");
        return (state, race.FrameOfState(state), StateHash.Compute(race.World));
    }
}
