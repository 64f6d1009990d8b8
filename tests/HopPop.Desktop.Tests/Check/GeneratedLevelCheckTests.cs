/*
 * Runs the level check in parallel over 51 consecutive generated levels and gathers the failures,
 * so one run reports each level that fails rather than just the first.
 */
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;
using HopPop.Runtime.Check;

namespace HopPop.Desktop.Tests.Check;

/// <summary>The level check run in this process, on every core, over the generated levels 10 to 60.</summary>
[Collection(AllCoresCollection.Name)]
public sealed class GeneratedLevelCheckTests
{
    [Fact]
    public void Every_generated_level_from_ten_to_sixty_is_winnable()
    {
        LevelLibrary levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        int[] numbers = Enumerable.Range(LevelGenerator.FirstLevel, 51).ToArray();
        var results = new LevelCheckResult[numbers.Length];

        // Each pass writes only the slot of its own index, so the array needs no lock and failures
        // come out in level order.
        Parallel.For(0, numbers.Length, i => results[i] = LevelCheck.Run(levels, numbers[i]));

        var failed = new List<string>();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (!results[i].Ok)
            {
                failed.Add(results[i].ToJson(numbers[i]));
            }
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
