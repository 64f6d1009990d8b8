using System.CommandLine;
using HopPop.Runtime.Options;

namespace HopPop.Desktop.Cli;

/// <summary>
/// The result of reading the command line: options to run with, a one-line error, or neither
/// (help or version was asked for; invoking <see cref="Parsed"/> prints it).
/// </summary>
public sealed class CommandLineOutcome
{
    public const int UsageExitCode = ExitCodes.Usage;

    private CommandLineOutcome(ParseResult parsed, RunOptions? options, string? error)
    {
        Parsed = parsed;
        Options = options;
        Error = error;
    }

    public ParseResult Parsed { get; }
    public RunOptions? Options { get; }
    public string? Error { get; }

    internal static CommandLineOutcome Run(ParseResult parsed, RunOptions options) => new(parsed, options, null);

    internal static CommandLineOutcome Fail(ParseResult parsed, string error) => new(parsed, null, error);

    internal static CommandLineOutcome Informational(ParseResult parsed) => new(parsed, null, null);
}
