using System.Diagnostics;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Frames that create and remove no object allocate nothing, over whole races in either mode. The bench's
/// race report counts it in a process of its own after warm-up races, so the code measured is the code a
/// player runs (tiered, warmed), not a test's first pass through it.
/// </summary>
public sealed class QuietFrameTests
{
    [Theory]
    [InlineData("race", 3)]
    [InlineData("aim", 6)]
    public async Task Quiet_frames_of_whole_races_allocate_nothing(string mode, int level)
    {
        var start = new ProcessStartInfo(GameProcess.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { BenchDll(), "--race-report", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--mode", mode, "--races", "2", "--warmup", "6", "--quiet-zero" })
        {
            start.ArgumentList.Add(a);
        }
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the race report did not finish in 3 minutes");
        }

        string output = await stdout;
        string errors = await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}\n{errors}");
        Assert.Contains("quiet frames: 0 bytes", output);
    }

    // The bench is built with the solution, beside the tests, in the same configuration.
    private static string BenchDll()
    {
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(baseDir);
        string configuration = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        for (DirectoryInfo? dir = new(baseDir); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HopPop.slnx")))
            {
                string dll = Path.Combine(dir.FullName, "bench", "HopPop.Bench", "bin", configuration, framework, "HopPop.Bench.dll");
                Assert.True(File.Exists(dll), $"build the solution first: {dll} is missing");
                return dll;
            }
        }
        throw new InvalidOperationException($"no HopPop.slnx above {baseDir}");
    }
}
