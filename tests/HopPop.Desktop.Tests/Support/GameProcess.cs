using System.Diagnostics;

namespace HopPop.Desktop.Tests.Support;

/// <summary>The built game run as a process of its own, the way a player or a script starts it.</summary>
public static class GameProcess
{
    public readonly record struct Result(int Code, string Out, string Err);

    public static string Host =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static string AppDll(string? appDir = null) => Path.Combine(appDir ?? AppContext.BaseDirectory, "HopPop.dll");

    /// <summary>
    /// Runs the game to its end; <paramref name="stdoutTo"/> and <paramref name="stderrTo"/> send its standard
    /// output or error to a file such as /dev/full. <paramref name="before"/> is shell text run first in the
    /// game's own process (<c>$$</c> is the game's pid), and <paramref name="wrapper"/> a command the game runs under.
    /// </summary>
    public static Result Run(IReadOnlyList<string> args, string? appDir = null, string? stdoutTo = null, int timeoutMs = 60_000, string? stderrTo = null,
        string? before = null, IReadOnlyList<string>? wrapper = null)
    {
        bool redirect = stdoutTo is not null || stderrTo is not null || before is not null || wrapper is not null;
        var start = new ProcessStartInfo(redirect ? "/bin/sh" : Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (redirect)
        {
            // The shell redirects, then becomes the game.
            string script = "out=$1; err=$2; shift 2; " + (before is null ? "" : before + "; ") + "exec \"$@\""
                + (stdoutTo is null ? "" : " > \"$out\"") + (stderrTo is null ? "" : " 2> \"$err\"");
            foreach (string a in new[] { "-c", script, "sh", stdoutTo ?? "", stderrTo ?? "" })
            {
                start.ArgumentList.Add(a);
            }
            foreach (string a in wrapper ?? [])
            {
                start.ArgumentList.Add(a);
            }
            start.ArgumentList.Add(Host);
        }
        start.ArgumentList.Add(AppDll(appDir));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish in {timeoutMs} ms: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A copy of the built game (no native window libraries: headless runs never load them) whose level
    /// files a test may damage.
    /// </summary>
    public static string CopyApp(string into)
    {
        Directory.CreateDirectory(into);
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(file);
            if (name.StartsWith("HopPop.", StringComparison.Ordinal) && !name.StartsWith("HopPop.Desktop.Tests", StringComparison.Ordinal)
                || name is "Raylib-cs.dll" or "System.CommandLine.dll")
            {
                File.Copy(file, Path.Combine(into, name));
            }
        }
        string levels = Path.Combine(into, "Levels");
        Directory.CreateDirectory(levels);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Levels")))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }
        return into;
    }
}
