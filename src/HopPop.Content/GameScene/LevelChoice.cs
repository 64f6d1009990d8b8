namespace HopPop.Content.GameScene;

/// <summary>
/// The level a race scene is built for: a level picked on the level map, for the one scene it opens, else
/// the command line's test level, else (none) the stored one. Both others play under the practice rule.
/// </summary>
public sealed class LevelChoice
{
    private readonly int? _testLevel;
    private int? _picked;

    public LevelChoice(int? testLevel)
    {
        _testLevel = testLevel;
    }

    /// <summary>The player tapped a level on the map; the next scene plays it and starts at once.</summary>
    public void Pick(int level) => _picked = level;

    /// <summary>The test level for the scene being built, and whether the player picked it: a pick counts once.</summary>
    public (int? Level, bool Picked) Take()
    {
        if (_picked is int level)
        {
            _picked = null;
            return (level, true);
        }
        return (_testLevel, false);
    }
}
