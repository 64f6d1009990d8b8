/*
 * Locates programs on PATH, starts them with redirected streams, and polls for conditions with a
 * time limit. Run wraps Start for tools that finish by themselves and collects their output; a
 * caller of Start gets a live process and has to read its streams, stop it and dispose it.
 */
using System.Diagnostics;

namespace HopPop.Desktop.Tests.Support;

/// <summary>Finding and running the command-line tools the window test drives.</summary>
public static class Tools
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Find(string name)
    {
        // An unset PATH yields no directories and so null; otherwise the first match in PATH order
        // wins.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Runs a tool to completion; a hang past the timeout kills it and fails.</summary>
    public static (int Code, string Out, string Err) Run(string file, IReadOnlyList<string> args, string? display = null, int timeoutMs = 20_000)
    {
        using Process p = Start(file, args, display);
        // Both reads start before the wait, because a tool that fills an unread pipe would block
        // and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Killing the whole tree also ends children the tool has started.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {timeoutMs} ms");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static Process Start(string file, IReadOnlyList<string> args, string? display)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        // With null the child inherits this process's DISPLAY unchanged.
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }
        return Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
    }

    /// <summary>Polls until the condition holds, or fails naming what was awaited.</summary>
    public static void WaitUntil(string what, Func<bool> done, int timeoutMs = 30_000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // The condition is tested before the clock, so it is tried at least once, and once
            // more after the last sleep.
            if (done())
            {
                return;
            }
            if (clock.ElapsedMilliseconds > timeoutMs)
            {
                throw new TimeoutException($"timed out after {timeoutMs} ms waiting for {what}");
            }
            Thread.Sleep(50);
        }
    }
}
