using HopPop.Engine.Diagnostics;

namespace HopPop.Desktop.Rendering;

/// <summary>The bold fonts to bake from, best first, or why there are none (the built-in font is used then).</summary>
internal sealed record FontChoice(IReadOnlyList<string> Files, string? Problem)
{
    /// <summary>
    /// Says what is missing, once a run for both text paths: on standard error and in the debug log; where the
    /// debug log echoes to standard error, its line is the one said there.
    /// </summary>
    public void Tell(TextWriter errors, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(log);
        if (Problem is null)
        {
            return;
        }
        if (!(log.Enabled && ReferenceEquals(log.Echo, errors)))
        {
            try
            {
                errors.WriteLine("HopPop: warning: " + Problem);
            }
            catch (IOException)
            {
                // A full error stream leaves the debug log as the only witness.
            }
        }
        log.Warning(Problem);
    }
}
