/*
 * Plays the race scene through the pointer and checks the jump hint, the progress marker, the fall
 * callout and the camera's lower limit. Race loads a chosen level, taps to start and steps until
 * the state is PLAYING, so a test body begins with a run under way. Jump then presses, drags,
 * holds and releases over successive frames. The tests look objects up by name and read the game's
 * static instances, which must belong to the world just loaded.
 */
using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Content;

public class RaceHudTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The whole race scene on a level, started by a tap and played through the pointer.</summary>
    private sealed class Race
    {
        public readonly World World;

        public Race(int level)
        {
            World = new World(new WorldOptions { Seed = 5, Store = new MemoryKeyValueStore() });
            World.LoadScene(GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions { TestLevel = level }));
            Step();
            Step(i => { i.MovePointerNormalized(0.5f, 0.8125f); i.PressPointer(); });
            Step(i => i.ReleasePointer());
            // The state is polled, not assumed after a fixed time, so the start-up sequence may
            // change length without breaking the tests.
            while (GameManager.Instance.currentGameState != GameStat.PLAYING)
            {
                Step();
            }
            StepFor(0.5f);
        }

        /// <summary>
        /// Takes the first match, so a missing name fails here on the index and not later in a
        /// test.
        /// </summary>
        public SceneObject Named(string name) => LiveObjects.Named(World, name)[0];

        public void Step(Action<InputState>? feed = null)
        {
            World.Input.BeginFrame();
            feed?.Invoke(World.Input);
            World.Step(Frame);
        }

        public void StepFor(float seconds)
        {
            // The cast drops part frames: 0.04 seconds is 2.4 frames and runs 2.
            for (int i = 0; i < (int)(seconds / Frame); i++)
            {
                Step();
            }
        }

        /// <summary>Press mid-screen, drag down a little and let go after the hold.</summary>
        public void Jump(float hold, float dragTo)
        {
            // The press is at half height, so dragTo sets the drag length: 0.75 drags down a
            // quarter of the screen, 0.6 a tenth.
            Step(i => { i.MovePointerNormalized(0.5f, 0.5f); i.PressPointer(); });
            Step(i => i.MovePointerNormalized(0.5f, dragTo));
            StepFor(hold);
            Step(i => i.ReleasePointer());
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_hand_shows_how_to_jump_on_the_first_level_until_the_first_launch(int level, bool hinted)
    {
        var race = new Race(level);
        SceneObject hand = race.Named("HintHand");
        Assert.Equal(hinted, hand.ActiveInHierarchy);

        Transform marker = race.Named("PlayerMarker").Transform;
        float before = marker.LocalPosition.Y;
        race.Jump(hold: 0.5f, dragTo: 0.75f);
        race.StepFor(1.5f);

        // Checked for both levels: the hint has gone on level 1 and has not turned up late on
        // level 2.
        Assert.False(hand.ActiveInHierarchy);
        // The player's marker climbed the bar with the hop.
        Assert.True(marker.LocalPosition.Y > before, $"marker at {marker.LocalPosition.Y}, was {before}");
    }

    [Fact]
    public void A_hop_into_a_gap_says_FELL_at_once_and_the_camera_stays_above_the_course()
    {
        var race = new Race(1);
        SceneObject callout = race.Named("Callout");
        UiText text = callout.GetComponentInChildren<UiText>(includeInactive: true)!;

        // Short enough to come down between the first two platforms.
        race.Jump(hold: 0.5f, dragTo: 0.6f);
        // NaN means the callout has not been seen yet, so its time and text are taken on the first
        // frame it is active.
        float saidAt = float.NaN;
        // The 30 second limit ends the loop if the run never does; the OVER check below then fails
        // instead of the test hanging.
        while (GameManager.Instance.currentGameState == GameStat.PLAYING && race.World.Clock.Time < 30f)
        {
            race.Step();
            if (float.IsNaN(saidAt) && callout.ActiveSelf)
            {
                saidAt = race.World.Clock.Time;
                Assert.Equal(FailCallout.Fell, text.Text);
            }
        }

        Assert.Equal(GameStat.OVER, GameManager.Instance.currentGameState);
        // Said while the racer was still falling, well before the race was called.
        Assert.True(race.World.Clock.Time - saidAt > 0.5f, $"said at {saidAt}, over at {race.World.Clock.Time}");
        // The racer must end more than 10 units under the floor while the camera's dummy stays at
        // or above it, which proves the camera stopped following and the fall was not merely
        // short.
        float floor = CameraAnimator.Instance.FloorY!.Value;
        Assert.True(CameraAnimator.Instance.DummyTrans.Position.Y >= floor);
        Assert.True(GameManager.Instance.player.Transform.Position.Y < floor - 10f);
    }
}
