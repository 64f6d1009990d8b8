/*
 * Plays warm-up races and then measured races on a single RaceRun, turning each measured frame
 * into a sample of phase, time, bytes and whether objects were coming or going. Run parses the
 * options and drives RunRaces twice, first without a list to record into and then with one; Print
 * works from the collected samples alone. Quiet frames are those not flagged as spawning, and
 * unbroken runs of them within one phase become windows, so steady allocation shows apart from the
 * cost of spawns.
 */
using System.Diagnostics;
using System.Globalization;
using HopPop.Game.Core;

namespace HopPop.Bench;

/// <summary>
/// A quick readable look at the real race: wall-clock fps over whole races, frame time percentiles and
/// the bytes allocated per frame, overall and in the quiet stretches between spawns.
/// Usage: --race-report [--level N] [--races N] [--warmup N] [--warmup-seconds S] [--mode race|aim] [--opponent twin|simple]. Warm-up is
/// at least N whole races and at least S seconds (default 8 and 5).
/// </summary>
public static class RaceReport
{
    // A stretch shorter than this is a gap between two spawns rather than a steady state.
    private const int MinWindowFrames = 5;

    /// <summary>
    /// Returns 0 after a report and 2 on a bad option, before any race is built. Parsing starts at
    /// index 1 because args[0] is the report switch itself.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        int level = 3;
        int races = 3;
        int warmup = 8;
        int warmupSeconds = 5;
        PlayMode? mode = null;
        AimOpponentKind? opponent = null;
        for (int i = 1; i < args.Count; i++)
        {
            string name = args[i];
            // The "or" belongs to the pattern, so both words are tested against the next argument.
            // Any other word falls through to the number check below and is refused there.
            if (name == "--opponent" && i + 1 < args.Count && args[i + 1] is "twin" or "simple")
            {
                opponent = args[++i] == "simple" ? AimOpponentKind.Simple : AimOpponentKind.Twin;
                continue;
            }
            if (name == "--mode" && i + 1 < args.Count && args[i + 1] is "race" or "aim")
            {
                mode = args[++i] == "aim" ? PlayMode.Aim : PlayMode.Race;
                continue;
            }
            // NumberStyles.None takes digits alone, so signs, spaces and values too big for an int
            // are refused, and no option below can be negative.
            if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                output.WriteLine($"--race-report: '{name}' needs a whole number after it.");
                return 2;
            }
            i++;
            switch (name)
            {
                case "--level": level = value; break;
                // Zero races fails the guard and lands in the default branch. At least one race
                // means at least one sample, which the averages and percentiles rely on.
                case "--races" when value > 0: races = value; break;
                case "--warmup": warmup = value; break;
                case "--warmup-seconds": warmupSeconds = value; break;
                default:
                    output.WriteLine($"--race-report: unknown or out-of-range option '{name} {value}' (use --level N, --races N>0, --warmup N, --warmup-seconds S, --mode race|aim, --opponent twin|simple).");
                    return 2;
            }
        }

        using var run = new RaceRun(level, mode, opponent);
        // Whole races until the tiered JIT has recompiled the hot paths: it waits for a quiet spell in the
        // compiling and then compiles in the background, so a count of races is not enough once races are
        // quick (8 races were about half a second, and frames were measured a third slower than warm).
        long warmupTicks = warmupSeconds * Stopwatch.Frequency;
        long warmupStart = Stopwatch.GetTimestamp();
        int warmedRaces = 0;
        // Both conditions must be met before the loop stops. With the defaults, 8 races done in
        // half a second go on until 5 seconds have passed.
        while (warmedRaces < warmup || Stopwatch.GetTimestamp() - warmupStart < warmupTicks)
        {
            RunRaces(run, 1, record: null);
            warmedRaces++;
        }
        // The report shows the races really played, which may be more than were asked for.
        warmup = warmedRaces;
        // Sized ahead so the list seldom has to grow while the wall clock runs; growth would fall
        // outside the frame timings but inside the fps figure.
        var frames = new List<FrameSample>(races * 2400);
        long wallTicks = RunRaces(run, races, frames);
        Print(output, level, mode, races, warmup, frames, wallTicks);
        return 0;
    }

    /// <summary>Plays until the scene has been reloaded <paramref name="count"/> more times; returns the wall time.</summary>
    private static long RunRaces(RaceRun run, int count, List<FrameSample>? record)
    {
        int untilLoads = run.SceneLoads + count;
        long start = Stopwatch.GetTimestamp();
        while (run.SceneLoads < untilLoads)
        {
            // Read before the frame and outside both measurements: the sample carries the phase
            // the frame started in, and the lookup's own cost is not charged to it.
            string phase = run.Phase();
            // The byte readings enclose the time readings, and count what this thread allocates;
            // work on other threads does not show.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Frame();
            long t1 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Compares with the state at its previous call, so it must run once after every frame,
            // warm-up included, or the first measured frame would be judged against a stale object
            // list.
            run.CheckSpawn();
            record?.Add(new FrameSample(phase, t1 - t0, bytes, run.Spawned || run.AfterSpawn, (int)run.World.Clock.FrameCount));
        }
        return Stopwatch.GetTimestamp() - start;
    }

    private static void Print(TextWriter o, int level, PlayMode? mode, int races, int warmup, List<FrameSample> frames, long wallTicks)
    {
        double wallSeconds = wallTicks / (double)Stopwatch.Frequency;
        long totalBytes = 0;
        foreach (FrameSample f in frames)
        {
            totalBytes += f.Bytes;
        }
        o.WriteLine($"Race report: level {level}, {(mode == PlayMode.Aim ? "aim mode" : mode == PlayMode.Race ? "race mode" : "stored mode")}, autoplay, 1/60 s frames, {races} race(s) after {warmup} warm-up race(s), {frames.Count} frames, {Environment.ProcessorCount} cores");
        o.WriteLine();
        o.WriteLine($"  fps (wall, whole races)   {frames.Count / wallSeconds,10:N0}");
        o.WriteLine($"  bytes/frame (all frames)  {totalBytes / (double)frames.Count,10:N1}   ({totalBytes:N0} bytes in all)");
        o.WriteLine();

        // Built after the wall time was taken, so this analysis costs the figures nothing.
        List<Window> windows = QuietWindows(frames);
        o.WriteLine($"  {"phase",-13} {"frames",7} {"mean µs",8} {"p50 µs",8} {"p99 µs",8} {"max µs",8} {"B/frame",9} {"quiet fr",9} {"B/quiet fr",10}");
        PrintRow(o, "all", frames, _ => true);
        foreach (string phase in Phases(frames))
        {
            PrintRow(o, phase, frames, f => f.Phase == phase);
        }
        o.WriteLine();

        int allocating = 0;
        Window? worst = null;
        foreach (Window w in windows)
        {
            if (w.Bytes > 0)
            {
                allocating++;
            }
            // Strictly greater, so the earliest window wins a tie; if none allocates, the first is
            // shown with 0 bytes.
            if (worst is null || w.BytesPerFrame > worst.Value.BytesPerFrame)
            {
                worst = w;
            }
        }
        o.WriteLine("  A quiet frame creates and removes no object, nor did the frame before it (new components start a frame late).");
        o.WriteLine($"  Quiet windows (>= {MinWindowFrames} quiet frames in a row, one phase): {windows.Count}, of which {allocating} allocate");
        if (worst is Window bad)
        {
            o.WriteLine($"  Worst window: frames {bad.FirstFrame}-{bad.FirstFrame + bad.Frames - 1} ({bad.Phase}), {bad.Frames} frames, {bad.BytesPerFrame:N1} bytes/frame");
        }
        PrintTopFrames(o, frames);
    }

    /// <summary>
    /// Needs at least one matching frame, since it divides by the count and reads the last element.
    /// The callers ensure it: "all" takes everything, and the phase names come from these same
    /// samples.
    /// </summary>
    private static void PrintRow(TextWriter o, string label, List<FrameSample> frames, Func<FrameSample, bool> take)
    {
        var micros = new List<double>();
        long bytes = 0;
        long quietBytes = 0;
        int quiet = 0;
        foreach (FrameSample f in frames)
        {
            if (!take(f))
            {
                continue;
            }
            micros.Add(f.Ticks * 1e6 / Stopwatch.Frequency);
            bytes += f.Bytes;
            if (!f.Spawned)
            {
                quiet++;
                quietBytes += f.Bytes;
            }
        }
        // Percentile expects ascending order, and the last element then serves as the maximum.
        micros.Sort();
        double mean = 0;
        foreach (double m in micros)
        {
            mean += m;
        }
        mean /= micros.Count;
        string quietText = quiet > 0 ? (quietBytes / (double)quiet).ToString("N1", CultureInfo.InvariantCulture) : "-";
        o.WriteLine($"  {label,-13} {micros.Count,7} {mean,8:N1} {Percentile(micros, 0.50),8:N1} {Percentile(micros, 0.99),8:N1} {micros[^1],8:N1} {bytes / (double)micros.Count,9:N1} {quiet,9} {quietText,10}");
    }

    private static void PrintTopFrames(TextWriter o, List<FrameSample> frames)
    {
        var quiet = new List<FrameSample>();
        foreach (FrameSample f in frames)
        {
            if (!f.Spawned && f.Bytes > 0)
            {
                quiet.Add(f);
            }
        }
        if (quiet.Count == 0)
        {
            return;
        }
        quiet.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        o.WriteLine("  Quiet frames that allocate most:");
        for (int i = 0; i < Math.Min(8, quiet.Count); i++)
        {
            o.WriteLine($"    frame {quiet[i].Frame,6} ({quiet[i].Phase}): {quiet[i].Bytes:N0} bytes");
        }
    }

    private static List<Window> QuietWindows(List<FrameSample> frames)
    {
        var windows = new List<Window>();
        int start = 0;
        // Runs one step past the end so that a window still open at the last frame is closed too.
        for (int i = 0; i <= frames.Count; i++)
        {
            // A window ends at a spawn or where the phase changes, so each one reads as one steady state.
            bool ends = i == frames.Count || frames[i].Spawned || frames[i].Phase != frames[start].Phase;
            if (!ends)
            {
                continue;
            }
            if (i - start >= MinWindowFrames)
            {
                long bytes = 0;
                for (int k = start; k < i; k++)
                {
                    bytes += frames[k].Bytes;
                }
                windows.Add(new Window(frames[start].Phase, frames[start].Frame, i - start, bytes));
            }
            // A flagged frame belongs to no window and is skipped, while a frame that changes the
            // phase opens the next. With frames 0-6 quiet, 7 flagged and 8-10 quiet at the end,
            // 0-6 is kept and the three after it are too few.
            start = i < frames.Count && frames[i].Spawned ? i + 1 : i;
        }
        return windows;
    }

    /// <summary>
    /// Keeps the order of first appearance, so the rows follow the race.
    /// </summary>
    private static List<string> Phases(List<FrameSample> frames)
    {
        var phases = new List<string>();
        foreach (FrameSample f in frames)
        {
            if (!phases.Contains(f.Phase))
            {
                phases.Add(f.Phase);
            }
        }
        return phases;
    }

    /// <summary>
    /// Nearest rank, with no interpolation: for 5 values, 0.50 gives ceil(2.5) - 1 = index 2 and
    /// 0.99 gives index 4. The list must be sorted and not empty.
    /// </summary>
    private static double Percentile(List<double> sorted, double p)
    {
        int index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Ticks are Stopwatch ticks. Spawned also covers the frame after a spawn, so it is wider than
    /// the RaceRun property of that name.
    /// </summary>
    private readonly record struct FrameSample(string Phase, long Ticks, long Bytes, bool Spawned, int Frame);

    private readonly record struct Window(string Phase, int FirstFrame, int Frames, long Bytes)
    {
        /// <summary>
        /// Frames is at least MinWindowFrames for each window built, so the division has no zero
        /// case.
        /// </summary>
        public double BytesPerFrame => Bytes / (double)Frames;
    }
}
