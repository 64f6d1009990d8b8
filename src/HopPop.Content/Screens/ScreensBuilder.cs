using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// Builds the whole front end of a run on one canvas and fills the screen manager's design-time fields.
/// Call while the scene is being built: the manager's set-up before the first frame reads what is set here.
/// </summary>
public static class ScreensBuilder
{
    public const string CanvasName = "UiCanvas";

    /// <summary>
    /// Creates the canvas under <paramref name="parent"/> (keep that at the origin, unrotated and unscaled:
    /// UI positions are canvas pixels) with every screen, only the start screen switched on.
    /// </summary>
    public static void Build(World world, UiManager ui, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(ui);

        SceneObject canvasObject = world.CreateObject(CanvasName, parent);
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrder.Screens;
        Transform canvas = canvasObject.Transform;

        var levelLabels = new List<UiText>();
        var coinTotals = new List<UiText>();
        var levelCoins = new List<UiText>();

        // Sibling order is draw and hit order: later screens sit on top. The pop-ups among them draw in their own
        // layer over everything else (see CanvasOrder).
        ui.GamePlayScreen = GamePlayScreenBuilder.Build(world, canvas, ui, levelLabels, coinTotals, levelCoins);
        ui.StartScreen = StartScreenBuilder.Build(world, canvas, ui, levelLabels);
        CountdownBuilder.Build(world, canvas, ui);
        ui.GameWinScreen = WinScreenBuilder.Build(world, canvas, ui, coinTotals, levelCoins);
        ui.GameOverScreen = GameOverScreenBuilder.Build(world, canvas, ui, coinTotals, levelCoins);
        ui.SettingScreen = SettingScreenBuilder.Build(world, canvas, ui);
        ui.levelMap = LevelMapBuilder.Build(world, canvas, ui);
        TuningPanelBuilder.Build(world, canvas, ui);
        RaceHudBuilder.Build(world, canvas, ui);

        ui.LevelTxtScreen = levelLabels.ToArray();
        ui.CoinTxtHeader = coinTotals.ToArray();
        ui.CoinTxtScreen = levelCoins.ToArray();
    }
}
