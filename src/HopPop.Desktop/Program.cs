using System.CommandLine;
using System.Runtime.CompilerServices;
using HopPop.Desktop.Cli;
using HopPop.Desktop.Host;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;
using HopPop.Runtime.Session;

namespace HopPop.Desktop;

public static class Program
{
    public static int Main(string[] args) => Execute(args, Console.Out, new LastResortWriter(Console.Error));

    /// <summary>The whole program against given streams: 0 on success, 2 for a bad command line or script.</summary>
    public static int Execute(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        CommandLineOutcome outcome = new CommandLineParser().Parse(args);
        if (outcome.Error is not null)
        {
            stderr.WriteLine($"HopPop: {outcome.Error} (see --help)");
            return CommandLineOutcome.UsageExitCode;
        }
        // Neither an error nor options means there is no game to run: the parse result is invoked
        // instead, writing to the given streams and supplying the exit code.
        if (outcome.Options is null)
        {
            return outcome.Parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }
        return Run(outcome.Options, stdout, stderr);
    }

    // Kept apart so a headless run never even compiles a call into the window library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(GameSession session, RunOptions options, TextWriter stderr) =>
        new WindowRunner(session, options, stderr).Run();

    /// <summary>Runs with parsed options; the window code is only reached for a window run.</summary>
    public static int Run(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.CheckLevel is string level)
        {
            return Runtime.Check.LevelCheckCommand.Run(level, options.Seed, stdout, stderr);
        }
        IReadOnlyList<ScriptEvent> script = [];
        if (options.ScriptPath is not null)
        {
            try
            {
                script = ScriptParser.Load(options.ScriptPath);
            }
            catch (ScriptFormatException e)
            {
                stderr.WriteLine($"HopPop: bad script {e.Message}");
                return CommandLineOutcome.UsageExitCode;
            }
        }
        SceneDefinition? scene = SceneCatalog.Select(options, stderr, out string? reason);
        if (scene is null)
        {
            stderr.WriteLine($"HopPop: {reason}");
            return 1;
        }

        string? eventsPath = options.EventsPath ?? (options.Headless ? "-" : null);
        TextWriter? events;
        try
        {
            events = eventsPath switch
            {
                null => null,
                "-" => stdout,
                _ => new StreamWriter(eventsPath, append: false),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"HopPop: cannot write the event log '{eventsPath}': {ErrorText.Clause(e, eventsPath!)}.");
            return CommandLineOutcome.UsageExitCode;
        }

        GameSession session;
        try
        {
            session = new GameSession(options, script, events, stderr, scene, eventsPath == "-" ? "standard output" : $"'{eventsPath}'");
        }
        catch (DataFolderLockException e)
        {
            events?.Dispose();
            stderr.WriteLine($"HopPop: {e.Message}");
            return CommandLineOutcome.UsageExitCode;
        }
        using (session)
        {
            int code;
            try
            {
                if (options.Headless)
                {
                    HeadlessRunner.Run(session, options);
                    code = ExitCodes.Success;
                }
                else
                {
                    code = RunWindow(session, options, stderr);
                }
            }
            finally
            {
                // Ends the scene as a scene change would, running its objects' OnDestroy hooks. The managers are
                // this world's own, in a registry each scene load clears, so a next run in this process starts clean anyway.
                session.World.UnloadScene();
            }
            int written = session.Finish(closeEvents: !ReferenceEquals(events, stdout));
            return code != ExitCodes.Success ? code : written;
        }
    }
}
