namespace HopPop.Runtime.Script;

/// <summary>A script that cannot be played; the message names the file and the line (0 for the file as a whole).</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        LineNumber = line;
        Problem = problem;
    }

    public string File { get; }
    public int LineNumber { get; }
    public string Problem { get; }
}
