/*
 * Checks what a paused world stops and what it lets run. Rig builds a UI scene whose modal pauses
 * the world while active, beside a game counter, an overlay counter exempt from the pause, a
 * falling ball and an object to be destroyed later. The first test opens and closes the modal by
 * clicks and compares the game's state before, during and after; the second tries the ways a pause
 * can end.
 */
using System.Collections;
using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Tests.UI;

namespace HopPop.Engine.Tests.Scene;

public class WorldPauseTests
{
    private sealed class Counter : Component, IUpdates
    {
        public int Updates { get; private set; }
        public List<string> Done { get; } = new();

        public void OnUpdate() => Updates++;

        /// <summary>
        /// The name is added only once the wait is over, so Done lists the finished waits in the
        /// order they ended.
        /// </summary>
        public IEnumerator After(Wait wait, string name)
        {
            yield return wait;
            Done.Add(name);
        }
    }

    /// <summary>A canvas with a button that opens a modal holding the world paused, and one on it that closes it.</summary>
    private sealed class Rig
    {
        public readonly UiScene Ui = new();
        public readonly SceneObject Modal;
        public readonly Counter Game;
        public readonly Counter Overlay;
        public readonly RigidBody Body;
        public readonly SceneObject Doomed;
        public readonly List<string> Clicks = new();
        public float Tweened;
        public float UiTweened;

        public Rig()
        {
            World w = Ui.World;
            w.Physics.Gravity = new Vector3(0f, -10f, 0f);
            // Modal is still null when this lambda is made; it is read only on a click, after the
            // constructor has set it.
            Ui.AddButton("Open", new Vector2(0f, 300f), Clicks).Clicked = () => Modal!.SetActive(true);
            Modal = Ui.AddRect("Modal", new Vector2(540f, 400f), Vector2.Zero).SceneObject;
            Modal.AddComponent<PauseWhileActive>();
            Ui.AddButton("Close", Vector2.Zero, Clicks, Modal.Transform).Clicked = () => Modal.SetActive(false);
            // Switched off before the first frame, so the game starts out running.
            Modal.SetActive(false);

            Game = w.CreateObject("Game").AddComponent<Counter>();
            Overlay = w.CreateObject("Overlay").AddComponent<Counter>();
            Overlay.RunsWhilePaused = true;
            SceneObject ball = w.CreateObject("Ball");
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            Body = ball.AddComponent<RigidBody>();
            Doomed = w.CreateObject("Doomed");
            Ui.Frame();
        }

        /// <summary>
        /// Starts timers on both clocks: the "game" wait, the first tween and the delayed destroy
        /// follow game time, the "unscaled" wait and second tween do not. A pause must freeze the
        /// first group and let the second finish.
        /// </summary>
        public void Start()
        {
            Game.StartSequence(Game.After(Wait.Seconds(0.5f), "game"));
            Game.StartSequence(Game.After(Wait.UnscaledSeconds(0.5f), "unscaled"));
            Overlay.StartSequence(Overlay.After(Wait.NextFrame, "overlay"));
            Ui.World.Tweens.Float(0f, 1f, 0.5f, v => Tweened = v);
            Ui.World.Tweens.Float(0f, 1f, 0.5f, v => UiTweened = v).SetUnscaled();
            Ui.World.Destroy(Doomed, 0.5f);
        }
    }

    [Fact]
    public void A_modal_holds_the_game_still_from_the_frame_it_opens_while_the_ui_goes_on()
    {
        var rig = new Rig();
        World world = rig.Ui.World;
        rig.Ui.Press(new Vector2(0f, 300f));
        // Started between press and release, so the first frame these timers meet is already
        // paused; that is why Tweened can be expected to be exactly 0 below.
        rig.Start();
        (int updates, double time, Vector3 at) = (rig.Game.Updates, world.Clock.TimeAsDouble, rig.Body.Position);

        // The release opens the modal: that very frame is already paused.
        rig.Ui.Release(new Vector2(0f, 300f));
        // IsPaused tells whether anything holds the world now, FramePaused whether the last frame
        // ran paused. They differ after the closing click.
        Assert.True(world.IsPaused && world.FramePaused);
        for (int i = 0; i < 60; i++)
        {
            rig.Ui.Frame();
        }
        Assert.Equal((updates, time, at), (rig.Game.Updates, world.Clock.TimeAsDouble, rig.Body.Position));
        Assert.Equal(0f, rig.Tweened);
        Assert.False(rig.Doomed.IsDestroyed);
        // "unscaled" comes from the paused Game counter: an unscaled wait ends even when its
        // component's updates are held.
        Assert.Equal(["overlay", "unscaled"], rig.Overlay.Done.Concat(rig.Game.Done));
        Assert.Equal(1f, rig.UiTweened);
        Assert.True(rig.Overlay.Updates > 60);

        // The closing click's frames are paused too; the next one moves on from where the game stopped.
        rig.Ui.Click(Vector2.Zero);
        Assert.False(world.IsPaused);
        Assert.Equal(time, world.Clock.TimeAsDouble);
        rig.Ui.Frame();
        Assert.False(world.FramePaused);
        // Exactly one more update: the paused frames are not made up for.
        Assert.Equal(updates + 1, rig.Game.Updates);
        Assert.True(rig.Body.Position.Y < at.Y);
        for (int i = 0; i < 30; i++)
        {
            rig.Ui.Frame();
        }
        Assert.Contains("game", rig.Game.Done);
        Assert.Equal(1f, rig.Tweened);
        Assert.True(rig.Doomed.IsDestroyed);
    }

    [Fact]
    public void Deactivating_or_destroying_the_modal_or_unloading_the_scene_lets_go()
    {
        var rig = new Rig();
        World world = rig.Ui.World;
        rig.Modal.SetActive(true);
        Assert.True(world.IsPaused);
        // No frame runs in this test, so the hold must go within the Destroy call itself.
        rig.Ui.World.Destroy(rig.Modal);
        Assert.False(world.IsPaused);

        world.Pause(this);
        // Holds go by holder and are not counted: two pauses by the same holder end with one
        // Resume.
        world.Pause(this);
        world.Resume(this);
        Assert.False(world.IsPaused);
        world.Pause(this);
        // The holder is the test object, which is no part of the scene, yet unloading drops its
        // hold too.
        world.UnloadScene();
        Assert.False(world.IsPaused);
    }
}
