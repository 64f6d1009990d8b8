using HopPop.Engine.Diagnostics;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    /// <summary>
    /// The stars the win just earned, 1 to 3, as the win card shows them; bound by content, which counts the
    /// level's balloons. Unbound, a win earns the first star only.
    /// </summary>
    public Func<int>? StarsEarned;

    /// <summary>The level map pop-up, opened from the start screen; content may leave it out.</summary>
    public LevelMap? levelMap;

    private int StarsOfWin() => Math.Clamp(StarsEarned?.Invoke() ?? 1, 1, BestStars.MaxStars);

    /// <summary>The race's result for the level map: the level raced, the stars it earned (0 for a loss) and the best kept.</summary>
    private void ReportProgress(int level, int stars, int best) =>
        World.Events.Write("progress", EventField.Of("level", level), EventField.Of("stars", stars), EventField.Of("best", best));
}
