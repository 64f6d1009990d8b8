using HopPop.Content.Demo;
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;
using HopPop.Content.Prototypes;
using HopPop.Desktop.Cli;
using HopPop.Engine.Scene;
using HopPop.Runtime.Options;

namespace HopPop.Desktop.Host;

/// <summary>Which scene a run starts with: the race, a Lab prototype, or the platform demo.</summary>
public static class SceneCatalog
{
    /// <summary>The scene for these options, or null with a reason when it cannot be assembled.</summary>
    public static SceneDefinition? Select(RunOptions options, TextWriter errors, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(errors);
        reason = null;
        if (options.Demo)
        {
            return DemoScene.Create();
        }
        LevelLibrary levels;
        try
        {
            levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        }
        catch (LevelFormatException e)
        {
            reason = e.Message;
            return null;
        }
        // Broken level files were replaced by the practice course; say which, and play on.
        foreach (string problem in levels.Problems)
        {
            errors.WriteLine("HopPop: warning: " + problem);
        }
        // The Lab goes back to the race's start screen, and the start screen opens the Lab.
        var lab = new PrototypeGallery(options.DebugLog);
        SceneDefinition race = GameSceneBuilder.Create(levels, new GameSceneOptions { DebugLog = options.DebugLog, TestLevel = options.Level, Mode = options.Mode, AimOpponent = options.Opponent, OpenLab = lab.OpenList });
        lab.Home = race;
        return options.Prototype is string id ? lab.Scene(id) : race;
    }
}
