using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HopPop.Engine.Services;

/// <summary>
/// Appends each progression event as one JSON line to a file beside the store. Analytics never stops the game:
/// any failure is reported once and the event is dropped; the next event tries again.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly Action<string> _report;
    private bool _reported;
    // A crash mid-append can leave the last line torn; the first append of a run (and any after a failure) checks.
    private bool _checkTail = true;

    public JsonLinesAnalytics(string path, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _report = report ?? (_ => { });
    }

    public string Path { get; }

    public void Progression(ProgressionStatus status, string name)
    {
        try
        {
            byte[] line = Encoding.UTF8.GetBytes("{\"utc\":" + JsonSerializer.Serialize(DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture))
                + ",\"status\":" + JsonSerializer.Serialize(status.ToString())
                + ",\"name\":" + JsonSerializer.Serialize(name) + "}\n");
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path) ?? ".");
            using var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (_checkTail && stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    // Start on a line of its own, so the torn record stays the only unreadable one.
                    stream.WriteByte((byte)'\n');
                }
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(line, 0, line.Length);
            _checkTail = false;
        }
        catch (Exception e)
        {
            _checkTail = true;
            if (!_reported)
            {
                _reported = true;
                _report($"Cannot write analytics to '{Path}': {e.Message}. The game goes on without them.");
            }
        }
    }
}
