/*
 * Dispatches on the first argument alone. A known report switch hands the whole argument list,
 * switch included, to that report and returns its exit code; anything else, an empty list
 * included, goes to BenchmarkDotNet's switcher, after which the exit code is 0.
 */
using BenchmarkDotNet.Running;

namespace HopPop.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--race-report")
        {
            return RaceReport.Run(args, Console.Out);
        }
        if (args.Length > 0 && args[0] == "--garbage-report")
        {
            return Garbage.GarbageReport.Run(args, Console.Out);
        }
        if (args.Length > 0 && args[0] == "--record-draws")
        {
            return DrawRecorder.Run(args, Console.Out);
        }
        if (args.Length > 0 && args[0] == "--opponent-report")
        {
            return Opponent.OpponentReport.Run(args, Console.Out);
        }
        if (args.Length > 0 && args[0] == "--level-report")
        {
            return Levels.LevelReport.Run(args, Console.Out);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
