using HopPop.Engine.Diagnostics;
using HopPop.Engine.Text;

namespace HopPop.Engine.Services;

/// <summary>
/// Appends each progression event as one JSON line to a file beside the store. Analytics never stops the game:
/// any failure is reported once and the event is dropped; the next event tries again.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly Action<string> _report;
    private readonly JsonBuffer _line = new(128);
    private readonly byte[] _pathBytes;
    private bool _native = OperatingSystem.IsLinux();
    private bool _reported;
    // A crash mid-append can leave the last line torn; the first append of a run (and any after a failure) checks.
    private bool _checkTail = true;

    public JsonLinesAnalytics(string path, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _pathBytes = LibC.PathBytes(Path);
        _report = report ?? (_ => { });
    }

    public string Path { get; }

    public void Progression(ProgressionStatus status, string name)
    {
        try
        {
            // The round-trip time of a UTC clock is digits, '-', ':', '.', 'T' and 'Z': nothing to escape.
            _line.Clear();
            _line.Raw("{\"utc\":\"").Formatted(DateTime.UtcNow, "o").Raw("\",\"status\":").String(ProgressionNames.Of(status), JsonEscaping.Safe)
                .Raw(",\"name\":").String(name, JsonEscaping.Safe).Raw("}\n");
            ReadOnlySpan<byte> line = _line.Utf8();
            if (_native && TryAppendNative(line))
            {
                _checkTail = false;
                return;
            }
            // The managed way from the start: it makes the folder, and a failure comes with its usual message.
            _checkTail = true;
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
            stream.Write(line);
            _checkTail = false;
        }
        catch (Exception e)
        {
            _checkTail = true;
            if (!_reported)
            {
                _reported = true;
                _report($"Cannot write analytics to '{Path}': {ErrorText.Clause(e, Path)}. The game goes on without them.");
            }
        }
    }

    // Open, look at the last byte when needed, append, close: the managed steps, one C call each and no allocation.
    private bool TryAppendNative(ReadOnlySpan<byte> line)
    {
        int fd;
        try
        {
            fd = LibC.OpenRetrying(_pathBytes, LibC.O_RDWR | LibC.O_CREAT | LibC.O_CLOEXEC, LibC.NewFileMode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _native = false;
            return false;
        }
        if (fd < 0)
        {
            return false;
        }
        long end = LibC.lseek(fd, 0, LibC.SEEK_END);
        bool ok = end >= 0;
        if (ok && _checkTail && end > 0)
        {
            byte last = 0;
            ok = LibC.PreadRetrying(fd, ref last, 1, end - 1) == 1;
            if (ok && last != (byte)'\n')
            {
                // Start on a line of its own, so the torn record stays the only unreadable one.
                ok = LibC.WriteAll(fd, "\n"u8, end);
                end++;
            }
        }
        ok = ok && LibC.WriteAll(fd, line, end);
        // Once written, a failing close must not send the line through the managed way a second time.
        _ = LibC.close(fd);
        return ok;
    }
}
