/*
 * Runs the built game once per level to check it, then times the making of each course in this
 * process and prints the lot as a table. Run drives it all: Check starts a game process and turns
 * its JSON answer into a row, and MakeMicros fills in the one figure the row still lacks. Rows
 * keep the order of the requested levels, whichever check ends first. The exit code is 2 for bad
 * options, 1 when a level is not ok and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;

namespace HopPop.Bench.Levels;

/// <summary>
/// Every level checked by the built game, <c>--check-level N</c>, one process a level, in parallel; the course's
/// length and the time to make it (read its file, or generate it) measured here, one level at a time.
/// Usage (bench/levels.sh builds first and passes --game): --level-report --game FILE [--levels 1-200] [--jobs N] [--raw FILE]
/// </summary>
public static class LevelReport
{
    // Makes of one course timed together: one alone is too short for the clock.
    private const int MakeRepeats = 200;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        LevelOptions? o = LevelOptions.Parse(args, output);
        if (o is null)
        {
            return 2;
        }
        // The level files are looked for in the Levels folder beside the game.
        string levelsDir = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(o.Game))!, "Levels");
        LevelLibrary library = LevelLibrary.Load(levelsDir);

        long started = Stopwatch.GetTimestamp();
        var rows = new LevelRow[o.Levels.Count];
        // Each body writes only its own index, so the array needs no lock. Blocking here rethrows
        // a failed check's exception, which ends the report before anything is printed.
        Parallel.ForEachAsync(Enumerable.Range(0, rows.Length), new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, async (i, cancel) =>
        {
            int level = o.Levels[i];
            LevelData course = library.Course(level);
            rows[i] = await Check(o.Game, level, course.WinBorderZ - course.StartZ, cancel);
        }).GetAwaiter().GetResult();
        double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;

        // Timed after the checks, so no busy game process shares the machine.
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = rows[i] with { MakeMicros = MakeMicros(o.Levels[i], levelsDir) };
        }
        // One JSON object a line, written once the rows also hold their make times.
        if (o.Raw is string raw)
        {
            File.WriteAllLines(raw, rows.Select(r => JsonSerializer.Serialize(r)));
        }
        LevelTable.Print(output, rows, o.Jobs, wall);
        return rows.All(r => r.Ok) ? 0 : 1;
    }

    private static async Task<LevelRow> Check(string game, int level, double length, CancellationToken cancel)
    {
        // A .dll cannot be started by itself, so dotnet runs it and takes its path as the first
        // argument.
        var start = new ProcessStartInfo
        {
            FileName = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? "dotnet" : game,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (start.FileName == "dotnet")
        {
            start.ArgumentList.Add(game);
        }
        start.ArgumentList.Add("--check-level");
        start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        // The clock starts before the process does, so the check time includes the game's
        // start-up.
        long t0 = Stopwatch.GetTimestamp();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + game);
        // Reading errors starts before output is awaited; otherwise a child that filled the error
        // pipe would block and never close its output.
        Task<string> errors = process.StandardError.ReadToEndAsync(cancel);
        string line = (await process.StandardOutput.ReadToEndAsync(cancel)).Trim();
        await process.WaitForExitAsync(cancel);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // Codes 0 and 1 both come with an answer to parse; another code, or no output, means the
        // check itself failed.
        if (process.ExitCode is not (0 or 1) || line.Length == 0)
        {
            throw new InvalidOperationException($"{game} --check-level {level} exited with {process.ExitCode}: {await errors}");
        }
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement e = doc.RootElement;
        return new LevelRow(level, level >= LevelGenerator.FirstLevel, length, Number(e, "pilot_s"), Number(e, "opponent_s"),
            e.GetProperty("opponent_falls").GetInt32(), Number(e, "pace"), e.GetProperty("ok").GetBoolean(), e.GetProperty("why").GetString(), ms);
    }

    private static double MakeMicros(int level, string levelsDir)
    {
        string file = Path.Combine(levelsDir, $"level{level.ToString(CultureInfo.InvariantCulture)}.json");
        Func<LevelData> make = level >= LevelGenerator.FirstLevel ? () => LevelGenerator.Generate(level) : () => LevelReader.ReadFile(file);
        // One untimed make first, so first-use costs such as JIT compiling stay out of the
        // average.
        make();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < MakeRepeats; i++)
        {
            make();
        }
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / MakeRepeats;
    }

    /// <summary>
    /// A JSON null becomes null, shown as "-" in the table; a missing key throws.
    /// </summary>
    private static double? Number(JsonElement e, string key) =>
        e.GetProperty(key).ValueKind == JsonValueKind.Number ? e.GetProperty(key).GetDouble() : null;
}
