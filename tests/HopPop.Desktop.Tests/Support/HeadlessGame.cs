/*
 * Starts HopPop.dll as a child process that keeps its data and event log in the test's temporary
 * directory, waits for a zero exit code, then parses the log. States and FirstResult interpret the
 * list that Run returns, while StoreInts reads store.json from the same directory, so it has to be
 * called before that directory is disposed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace HopPop.Desktop.Tests.Support;

/// <summary>Runs the game headless in a process of its own (its managers belong to the process) and reads its event log.</summary>
public static class HeadlessGame
{
    public static List<JsonElement> Run(TempDirectory dir, params string[] args)
    {
        string events = dir.File("events.jsonl");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HopPop.dll"));
        foreach (string a in new[] { "--headless", "--data-dir", dir.Path, "--events", events, "--seed", "5" }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }
        using Process process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read below;
        // otherwise the child could block on a full pipe.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the headless run did not finish in time");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
        return EventLogFile.Read(events);
    }

    /// <summary>START, then every state the run moved to.</summary>
    public static List<string> States(List<JsonElement> log)
    {
        var states = new List<string> { "START" };
        foreach (JsonElement e in EventLogFile.OfKind(log, "state"))
        {
            states.Add(e.GetProperty("to").GetString()!);
        }
        return states;
    }

    /// <summary>
    /// The earliest end state wins: START, COMPLETED, OVER gives COMPLETED.
    /// </summary>
    public static string FirstResult(List<JsonElement> log) =>
        States(log).FirstOrDefault(s => s is "COMPLETED" or "OVER") ?? "(none)";

    public static JsonElement StoreInts(TempDirectory dir)
    {
        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(dir.File("store.json")));
        // The clone stays readable after the using disposes the document.
        return store.RootElement.GetProperty("ints").Clone();
    }
}
