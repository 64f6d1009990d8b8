using System.Runtime;
using HopPop.Game.Core;

namespace HopPop.Bench.Garbage;

/// <summary>
/// What a player feels of the game's garbage: for each mode and level, whole minutes of headless autoplay
/// and, per minute of play, the bytes allocated and the collections of each generation. Headless frames
/// skip drawing, so the window's own allocations are not in it (its --frame-stats counts those minutes).
/// Usage: --garbage-report [--minutes N] [--levels 0-9] [--modes race,aim] [--opponent twin|simple]
/// [--warmup-seconds S] [--top N]. Defaults: 1 minute after 5 s of warm-up, every level, both modes;
/// --top lists each run's N frames that allocate most.
/// </summary>
public static class GarbageReport
{
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        GarbageOptions? o = GarbageOptions.Parse(args, output);
        if (o is null)
        {
            return 2;
        }
        output.WriteLine($"Garbage report: {o.Minutes} minute(s) of autoplay per run after {o.WarmupSeconds} s of warm-up, 1/60 s frames, " +
            $"{(GCSettings.IsServerGC ? "server" : "workstation")} GC ({GCSettings.LatencyMode}), {Environment.ProcessorCount} cores");
        output.WriteLine("  Per minute of play; gc0 counts every collection, gc1 also the gen2 ones (.NET's numbering).");
        output.WriteLine();
        output.WriteLine($"  {"mode",-4} {"level",5} {"races",5} {"KB/min",9} {"B/frame",8} {"alloc fr",8} {"max B/fr",9} {"gc0",5} {"gc1",5} {"gc2",5}  costliest phase (B/frame)");

        var runs = new List<MinuteFigures>();
        foreach (PlayMode mode in o.Modes)
        {
            foreach (int level in o.Levels)
            {
                MinuteFigures run = GarbageMinutes.Play(mode, level, o.Opponent, o.Minutes, o.WarmupSeconds);
                runs.Add(run);
                PrintRow(output, run);
            }
        }
        output.WriteLine();
        PrintSummary(output, runs);
        if (o.Top > 0)
        {
            PrintTopFrames(output, runs, o.Top);
        }
        return 0;
    }

    private static void PrintRow(TextWriter o, MinuteFigures r)
    {
        string phase = r.CostliestPhase() is (string name, double perFrame) ? $"{name} ({perFrame:N1})" : "-";
        o.WriteLine($"  {ModeName(r.Mode),-4} {r.Level,5} {r.SceneLoads / (double)r.Minutes,5:N1} {r.PerMinute(r.ProcessBytes) / 1024,9:N1} " +
            $"{r.FrameBytesTotal / (double)r.FrameBytes.Length,8:N1} {r.PerMinute(r.AllocatingFrames),8:N0} {r.FrameBytes.Max(),9:N0} " +
            $"{r.PerMinute(r.Collections[0]),5:N1} {r.PerMinute(r.Collections[1]),5:N1} {r.PerMinute(r.Collections[2]),5:N1}  {phase}");
    }

    private static void PrintSummary(TextWriter o, List<MinuteFigures> runs)
    {
        MinuteFigures worst = runs.MaxBy(r => r.PerMinute(r.ProcessBytes))!;
        int minutes = runs.Sum(r => r.Minutes);
        o.WriteLine($"  Most garbage: {ModeName(worst.Mode)} level {worst.Level}, {worst.PerMinute(worst.ProcessBytes) / 1024:N1} KB a minute.");
        o.WriteLine($"  Collections in all {minutes} minute(s): gc0 {runs.Sum(r => r.Collections[0])}, gc1 {runs.Sum(r => r.Collections[1])}, gc2 {runs.Sum(r => r.Collections[2])}.");
    }

    private static void PrintTopFrames(TextWriter o, List<MinuteFigures> runs, int top)
    {
        foreach (MinuteFigures r in runs)
        {
            o.WriteLine();
            o.WriteLine($"  {ModeName(r.Mode)} level {r.Level}: the frames that allocate most");
            foreach ((int frame, string phase, long bytes) in r.CostliestFrames(top))
            {
                o.WriteLine($"    frame {frame,7} ({phase}): {bytes:N0} bytes");
            }
        }
    }

    private static string ModeName(PlayMode mode) => mode == PlayMode.Aim ? "aim" : "race";
}
