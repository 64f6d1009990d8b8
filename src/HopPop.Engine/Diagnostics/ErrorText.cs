namespace HopPop.Engine.Diagnostics;

/// <summary>Exception messages placed inside the game's own sentences.</summary>
public static class ErrorText
{
    /// <summary>
    /// The message without its closing full stop, for a sentence that goes on after it: the runtime's
    /// messages end in one ("Access to the path '…' is denied."), which would leave ".." in the report.
    /// </summary>
    public static string Clause(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        string text = e.Message.TrimEnd();
        return text.EndsWith('.') && !text.EndsWith("...", StringComparison.Ordinal) ? text[..^1] : text;
    }
}
