using System.Globalization;
using System.Text.Json;

namespace HopPop.Engine.Services;

/// <summary>Appends each progression event as one JSON line to a file beside the store.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly Action<string> _report;
    private bool _reported;

    public JsonLinesAnalytics(string path, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _report = report ?? (_ => { });
    }

    public string Path { get; }

    public void Progression(ProgressionStatus status, string name)
    {
        string line = "{\"utc\":" + JsonSerializer.Serialize(DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture))
            + ",\"status\":" + JsonSerializer.Serialize(status.ToString())
            + ",\"name\":" + JsonSerializer.Serialize(name) + "}\n";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path) ?? ".");
            File.AppendAllText(Path, line);
        }
        catch (IOException e)
        {
            // Analytics must never stop the game; say it once.
            if (!_reported)
            {
                _reported = true;
                _report($"Cannot write analytics to '{Path}': {e.Message}");
            }
        }
    }
}
