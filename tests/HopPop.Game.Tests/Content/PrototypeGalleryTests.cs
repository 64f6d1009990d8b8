/*
 * Walks the prototype gallery through a whole world with simulated pointer and key input, then
 * checks which scene is current and which loads took place. Run wires the gallery and the race
 * scene to each other; its Click turns a canvas position into pointer input that Step plays frame
 * by frame. The navigation test reads the load history from the event tape, so the tape must be
 * attached before the first load. The other test needs no world and checks the gallery's entries
 * directly.
 */
using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Content.Prototypes;
using HopPop.Engine;
using HopPop.Engine.Input;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Tests.Support;

namespace HopPop.Game.Tests.Content;

public class PrototypeGalleryTests
{
    private const float Frame = 1f / 60f;

    private sealed class Run
    {
        public Run()
        {
            World = new World(new WorldOptions { Seed = 2, Store = new MemoryKeyValueStore() });
            World.Input.SetScreenSize(540, 960);
            // Attached before LoadScene, so that the opening "load Race" is on the tape; the
            // navigation test expects it first.
            World.Events.AddSink(Tape);
            Lab = new PrototypeGallery();
            // The race takes the gallery's OpenList and the gallery takes the race as Home, so the
            // gallery is created first and Home is filled in once the race exists.
            Race = GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory), new GameSceneOptions { OpenLab = Lab.OpenList });
            Lab.Home = Race;
            World.LoadScene(Race);
            Step(60);
        }

        public World World { get; }
        public PrototypeGallery Lab { get; }
        public Engine.Scene.SceneDefinition Race { get; }
        public EventTape Tape { get; } = new();

        public List<string> Scenes => Tape.Of("scene").ConvertAll(e => e.Text("action") + " " + e.Text("name"));

        public void Step(int frames = 1, Action<InputState>? input = null)
        {
            for (int i = 0; i < frames; i++)
            {
                World.Input.BeginFrame();
                input?.Invoke(World.Input);
                // Cleared after the first frame, so the input is given once even when several
                // frames run.
                input = null;
                World.Step(Frame);
            }
        }

        /// <summary>
        /// Move, press and release each get a frame of their own, and two more frames pass before
        /// the caller looks at the result.
        /// </summary>
        public void Click(Vector2 canvas)
        {
            Vector2 at = UiSystem.CanvasToScreen(canvas);
            Step(1, i => i.MovePointer(at));
            Step(1, i => i.PressPointer());
            Step(1, i => i.ReleasePointer());
            Step(2);
        }
    }

    [Fact]
    public void The_Lab_button_opens_the_list_without_starting_the_run_and_every_way_back_leads_home()
    {
        var run = new Run();

        run.Click(LabButton.Position);
        Assert.Same(run.Lab.List, run.World.CurrentScene);
        // The press on the Lab button must not also count as a tap to play, which would have
        // recorded a move to TRANSITION.
        Assert.DoesNotContain(run.Tape.Of("state"), e => e.Text("to") == "TRANSITION");

        // The third card is the hold-to-jump; Escape there goes back to the list.
        run.Click(GalleryListBuilder.CardPosition(2));
        Assert.Equal(PrototypeGallery.SceneName(HoldJumpScene.Id), run.World.CurrentScene!.Name);
        run.Step(1, i => i.PressKey(Key.Escape));
        Assert.Same(run.Lab.List, run.World.CurrentScene);

        // A prototype's BACK button, then the list's, come home to the start screen.
        run.Click(GalleryListBuilder.CardPosition(0));
        Assert.Equal(GameStat.PLAYING, GameManager.Instance.currentGameState);
        run.Click(GalleryStage.BackButtonPosition);
        Assert.Same(run.Lab.List, run.World.CurrentScene);
        run.Click(GalleryStage.BackButtonPosition);
        Assert.Same(run.Race, run.World.CurrentScene);
        Assert.Equal(GameStat.START, GameManager.Instance.currentGameState);

        // An exact, ordered list: a duplicate load or a detour through another scene fails here
        // even if the right scene ended up current.
        Assert.Equal(["load Race", "load Lab", "load Lab/hold-jump", "load Lab", "load Lab/drag-steer", "load Lab", "load Race"], run.Scenes);
        Assert.True(run.Lab.List.OwnsEscape && run.Lab.Scene(LegTargetsScene.Id).OwnsEscape && run.Race.OwnsEscape);
    }

    [Fact]
    public void Each_card_opens_its_own_prototype_and_an_unknown_id_is_refused_by_name()
    {
        var lab = new PrototypeGallery();

        // Compares order as well as content; the card positions used above depend on that order.
        Assert.Equal(PrototypeGallery.Ids, lab.Entries.Select(e => e.Id));
        foreach (PrototypeEntry entry in lab.Entries)
        {
            Assert.Equal(PrototypeGallery.SceneName(entry.Id), lab.Scene(entry.Id).Name);
            Assert.False(string.IsNullOrWhiteSpace(entry.Line));
            Assert.Contains("Esc", entry.Controls);
        }
        var e = Assert.Throws<ArgumentException>(() => lab.Scene("jump"));
        Assert.Contains("'jump'", e.Message);
    }
}
