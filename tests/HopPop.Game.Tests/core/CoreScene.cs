using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;
using HopPop.Game.Tests.Support;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Core;

/// <summary>
/// A world with a seeded store and a journal of its events. Frames are 1/8 s so game time stays exact.
/// </summary>
internal sealed class CoreScene
{
    public const float Frame = 0.125f;

    public readonly World World;
    public readonly EventJournal Journal = new();
    public readonly MemoryKeyValueStore Backing = new();

    public CoreScene(Action<IKeyValueStore>? seed = null, ulong randomSeed = 1)
    {
        seed?.Invoke(Backing);
        World = new World(new WorldOptions { Seed = randomSeed, Store = Backing });
        World.Events.AddSink(Journal);
    }

    public void Load(Action<World> build) => World.LoadScene(new SceneDefinition("core-test", build));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>
    /// A front end that only registers and holds its level labels and the haptics switch; disabled so its
    /// set-up, which needs a whole screen layout, never runs.
    /// </summary>
    public static UiManager DormantUi(World w, params string[] labelNames)
    {
        SceneObject canvas = w.CreateObject("Canvas");
        UiManager ui = canvas.AddComponent<UiManager>();
        ui.Enabled = false;
        var labels = new UiText[labelNames.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = w.CreateObject(labelNames[i], canvas.Transform).AddComponent<UiText>();
        }
        ui.LevelTxtScreen = labels;
        return ui;
    }

    /// <summary>Live objects of a name, in creation order.</summary>
    public List<SceneObject> Live(string name) => LiveObjects.Named(World, name);
}
