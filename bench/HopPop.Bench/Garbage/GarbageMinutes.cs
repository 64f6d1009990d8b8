using HopPop.Game.Core;

namespace HopPop.Bench.Garbage;

/// <summary>
/// Plays whole minutes of one mode and level headless, as a player's autoplayed session goes on from race
/// to race, and counts what the collector sees: bytes allocated and collections of each generation.
/// </summary>
public static class GarbageMinutes
{
    public const int FramesPerMinute = 3600;
    private const int Generations = 3;

    public static MinuteFigures Play(PlayMode mode, int level, AimOpponentKind? opponent, int minutes, int warmupSeconds)
    {
        using var run = new RaceRun(level, mode, opponent);
        // First-use costs (type set-up, caches filled once a process) belong to start-up, not to a minute of play.
        int warmupFrames = (int)Math.Round(warmupSeconds / RaceRun.FrameSeconds);
        for (int f = 0; f < warmupFrames; f++)
        {
            run.Frame();
        }

        int frames = minutes * FramesPerMinute;
        // Everything the loop records goes into room made beforehand, so the bench adds no garbage of its own.
        var frameBytes = new long[frames];
        var framePhases = new string[frames];
        // The previous run's garbage is collected here, so each minute pays only for its own.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = new int[Generations];
        for (int g = 0; g < Generations; g++)
        {
            before[g] = GC.CollectionCount(g);
        }
        long processBefore = GC.GetTotalAllocatedBytes(precise: true);
        int loadsBefore = run.SceneLoads;

        for (int f = 0; f < frames; f++)
        {
            framePhases[f] = run.Phase();
            long start = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            frameBytes[f] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        long processBytes = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        // Raw per-generation differences: a gen1 collection counts in gen0 as well, a gen2 one in all three.
        var collections = new int[Generations];
        for (int g = 0; g < Generations; g++)
        {
            collections[g] = GC.CollectionCount(g) - before[g];
        }
        return new MinuteFigures(mode, level, minutes, processBytes, collections, frameBytes, framePhases, run.SceneLoads - loadsBefore);
    }
}
