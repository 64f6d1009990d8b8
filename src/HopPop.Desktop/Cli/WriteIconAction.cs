using System.CommandLine;
using System.CommandLine.Invocation;
using HopPop.Desktop.Host;
using HopPop.Engine.Diagnostics;
using Raylib_cs;

namespace HopPop.Desktop.Cli;

/// <summary>
/// --write-icon FILE: saves the window's icon as a PNG and ends, without a window or a run. The installer
/// takes the desktop entry's icon from here, so the icon has one source.
/// </summary>
internal sealed class WriteIconAction : SynchronousCommandLineAction
{
    private readonly Option<string?> _file;

    public WriteIconAction(Option<string?> file)
    {
        _file = file;
    }

    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        string? path = parseResult.GetValue(_file);
        TextWriter errors = parseResult.InvocationConfiguration.Error;
        if (string.IsNullOrWhiteSpace(path))
        {
            errors.WriteLine("HopPop: --write-icon needs a non-empty value (see --help)");
            return CommandLineOutcome.UsageExitCode;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            WindowIcon.WritePng(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"HopPop: cannot write the icon '{path}': {ErrorText.Clause(e, path)}.");
            return 1;
        }
    }
}
