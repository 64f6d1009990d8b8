namespace HopPop.Engine.Diagnostics;

/// <summary>
/// The game's debug log. One switch turns it off for the run; callers that build text per frame
/// should test <see cref="Enabled"/> first so a silent log costs nothing.
/// </summary>
public sealed class DebugLog
{
    private readonly EventLog _events;

    public DebugLog(EventLog events)
    {
        _events = events;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Also echo lines to standard error (the desktop's --debug-log).</summary>
    public TextWriter? Echo { get; set; }

    public int LinesWritten { get; private set; }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (!Enabled)
        {
            return;
        }
        LinesWritten++;
        string levelName = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        _events.Write("log", EventField.Of("level", levelName), EventField.Of("text", text));
        if (Echo is not null)
        {
            try
            {
                Echo.WriteLine($"[{levelName}] {text}");
            }
            catch (IOException)
            {
                // A full or closed error stream ends the echo, not the run; the event log still has the line.
                Echo = null;
            }
        }
    }
}
