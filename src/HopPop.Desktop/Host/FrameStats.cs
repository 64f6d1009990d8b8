using System.Globalization;
using System.Text;
using HopPop.Engine.Diagnostics;

namespace HopPop.Desktop.Host;

/// <summary>
/// Work time of each window frame, milliseconds of wall clock, summarised at exit as one JSON object:
/// count, mean, p50, p95, p99 and max, when the first frame was on screen, and the garbage collections
/// of each generation from the first frame to exit. Host-side only; the game never sees these figures.
/// </summary>
public sealed class FrameStats
{
    // gc0, gc1 and gc2: the generations a player's frame can hitch on.
    private const int Generations = 3;

    private readonly List<double> _milliseconds;
    private readonly int[] _collectionsAtFirstFrame = new int[Generations];

    /// <param name="expectedFrames">Room reserved up front, so recording does not grow the list mid-run.</param>
    public FrameStats(int expectedFrames = 4096)
    {
        _milliseconds = new List<double>(Math.Max(16, expectedFrames));
    }

    public int Count => _milliseconds.Count;

    /// <summary>Wall clock (Unix milliseconds) when the first frame was on screen; null until then.</summary>
    public double? FirstFrameUnixMs { get; private set; }

    /// <summary>Notes the first frame's end and the collection counts then, once; later calls change nothing.</summary>
    public void MarkFirstFrame()
    {
        if (FirstFrameUnixMs is not null)
        {
            return;
        }
        FirstFrameUnixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        for (int g = 0; g < Generations; g++)
        {
            _collectionsAtFirstFrame[g] = GC.CollectionCount(g);
        }
    }

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>Nearest-rank percentiles; the stats of an empty run are null.</summary>
    public string ToJson()
    {
        // Counted before the summary allocates anything of its own.
        var collections = new int?[Generations];
        for (int g = 0; g < Generations; g++)
        {
            collections[g] = FirstFrameUnixMs is null ? null : GC.CollectionCount(g) - _collectionsAtFirstFrame[g];
        }
        var sb = new StringBuilder(200);
        sb.Append("{\"count\":").Append(Count.ToString(CultureInfo.InvariantCulture)).Append(",\"unit\":\"ms\"");
        double[] sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (double ms in sorted)
        {
            sum += ms;
        }
        Field(sb, "mean", sorted.Length > 0 ? sum / sorted.Length : null);
        Field(sb, "p50", Percentile(sorted, 50));
        Field(sb, "p95", Percentile(sorted, 95));
        Field(sb, "p99", Percentile(sorted, 99));
        Field(sb, "max", sorted.Length > 0 ? sorted[^1] : null);
        // A start-up figure: a script that knows when it launched the game subtracts its own clock.
        Field(sb, "first_frame_unix_ms", FirstFrameUnixMs);
        // GC.CollectionCount(n) at exit minus at the first frame, raw: a collection of generation n also
        // collects the younger ones and counts in each, so gc0 includes every gc1, and gc1 every gc2.
        // Start-up's collections are left out; null when no frame was drawn.
        for (int g = 0; g < Generations; g++)
        {
            Field(sb, "gc" + g.ToString(CultureInfo.InvariantCulture), collections[g]);
        }
        return sb.Append("}\n").ToString();
    }

    /// <summary>Writes the summary; false, with the reason on <paramref name="errors"/>, when the file cannot be written.</summary>
    public bool TryWrite(string path, TextWriter errors)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllText(path, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"HopPop: cannot write the frame stats '{path}': {ErrorText.Clause(e, path)}.");
            return false;
        }
    }

    private static double? Percentile(double[] sorted, int percent)
    {
        if (sorted.Length == 0)
        {
            return null;
        }
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static void Field(StringBuilder sb, string name, double? value)
    {
        sb.Append(",\"").Append(name).Append("\":");
        sb.Append(value is double v ? Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture) : "null");
    }
}
