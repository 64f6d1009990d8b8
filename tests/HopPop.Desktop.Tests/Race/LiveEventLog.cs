using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Follows the event log of a running app: reads only what was appended since the last look, so a test
/// can poll it every few milliseconds while it steers a race.
/// </summary>
internal sealed class LiveEventLog : IDisposable
{
    private readonly string _path;
    private readonly List<JsonElement> _events = [];
    private readonly StringBuilder _partial = new();
    private readonly byte[] _buffer = new byte[64 * 1024];
    private readonly Decoder _utf8 = Encoding.UTF8.GetDecoder();
    private readonly char[] _chars = new char[Encoding.UTF8.GetMaxCharCount(64 * 1024)];
    private FileStream? _stream;

    public LiveEventLog(string path)
    {
        _path = path;
    }

    /// <summary>Polled while waiting; a non-null reason (the app quit, say) ends the wait at once.</summary>
    public Func<string?> Abort { get; init; } = () => null;

    public IReadOnlyList<JsonElement> Events => _events;

    /// <summary>Takes in every complete line written since the last call.</summary>
    public void Refresh()
    {
        if (_stream is null)
        {
            if (!File.Exists(_path))
            {
                return;
            }
            _stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        for (int n = _stream.Read(_buffer); n > 0; n = _stream.Read(_buffer))
        {
            int count = _utf8.GetChars(_buffer, 0, n, _chars, 0);
            for (int i = 0; i < count; i++)
            {
                if (_chars[i] != '\n')
                {
                    _partial.Append(_chars[i]);
                    continue;
                }
                // A line is only taken once its newline is there, so a half-written one waits for the next look.
                _events.Add(JsonDocument.Parse(_partial.ToString()).RootElement.Clone());
                _partial.Clear();
            }
        }
    }

    /// <summary>Index of the first event at or after <paramref name="from"/> that matches, waiting for it if need be.</summary>
    public int WaitFor(string what, int from, Func<JsonElement, bool> match, int timeoutMs = 20_000)
    {
        var clock = Stopwatch.StartNew();
        int i = from;
        while (true)
        {
            Refresh();
            for (; i < _events.Count; i++)
            {
                if (match(_events[i]))
                {
                    return i;
                }
            }
            if (Abort() is string reason)
            {
                throw new InvalidOperationException($"stopped waiting for {what}: {reason}");
            }
            if (clock.ElapsedMilliseconds > timeoutMs)
            {
                throw new TimeoutException($"timed out after {timeoutMs} ms waiting for {what}; last events: {Tail(8)}");
            }
            // Short: a charge is released on the frame-by-frame log, and a frame is 17 ms.
            Thread.Sleep(2);
        }
    }

    public string Tail(int count) =>
        string.Join(" | ", _events.Skip(Math.Max(0, _events.Count - count)).Select(e => e.GetRawText()));

    public void Dispose() => _stream?.Dispose();

    public static string Kind(JsonElement e) => e.TryGetProperty("kind", out JsonElement k) ? k.GetString() ?? "" : "";

    /// <summary>The frame an event was written on; -1 for the closing "end" line, which has none.</summary>
    public static long Frame(JsonElement e) => e.TryGetProperty("frame", out JsonElement f) ? f.GetInt64() : -1;

    /// <summary>The text of a debug-log line, or null for any other event.</summary>
    public static string? LogText(JsonElement e) => Kind(e) == "log" ? e.GetProperty("text").GetString() : null;

    public static bool IsState(JsonElement e, string to) => Kind(e) == "state" && e.GetProperty("to").GetString() == to;

    public static bool IsEnd(JsonElement e) => IsState(e, "COMPLETED") || IsState(e, "OVER");

    public static bool IsPointer(JsonElement e, string action) => Kind(e) == "pointer" && e.GetProperty("action").GetString() == action;

    /// <summary>A "racer" event of that racer ("player", "opponent") and action ("launch", "land", "fall", "stomp").</summary>
    public static bool IsRacer(JsonElement e, string racer, string action) =>
        Kind(e) == "racer" && e.GetProperty("racer").GetString() == racer && e.GetProperty("action").GetString() == action;

    /// <summary>The charge a " jumpTimer : 0.8167" line reports, or null for any other event.</summary>
    public static float? Charge(JsonElement e)
    {
        string? text = LogText(e);
        const string Prefix = " jumpTimer : ";
        return text is not null && text.StartsWith(Prefix, StringComparison.Ordinal)
            ? float.Parse(text.AsSpan(Prefix.Length), CultureInfo.InvariantCulture)
            : null;
    }
}
