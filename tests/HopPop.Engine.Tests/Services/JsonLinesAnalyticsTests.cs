/*
 * Exercises a writer that appends one JSON object per line to an analytics file, with real files
 * in a temporary folder. Each test first prepares the path, then builds a writer on it, calls
 * Progression and reads the file back while the writer is still in use. Between them they cover a
 * torn last line, a path that can't be opened, and memory use. Dispose removes the folder
 * afterwards.
 */
using System.Text.Json;
using HopPop.Engine.Services;

namespace HopPop.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own GUID and no
    /// leftover file can reach the next row.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoppop-analytics-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, "analytics.jsonl");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// The rows are an empty file, one that ends in a whole line, and one cut off inside a record
    /// with no newline.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"utc\":\"2024-01-01T00:00:00Z\",\"status\":\"Start\",\"name\":\"1:UserGameLevelNumber\"}\n")]
    [InlineData("{\"utc\":\"2024-01-01T00:00:00Z\",\"status\":\"Sta")]
    public void Each_record_lands_on_a_line_of_its_own_even_after_a_torn_last_line(string before)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, before);
        var analytics = new JsonLinesAnalytics(FilePath);

        analytics.Progression(ProgressionStatus.Start, "2:UserGameLevelNumber");
        analytics.Progression(ProgressionStatus.Complete, "3UserGameLevelNumber");

        string[] lines = File.ReadAllText(FilePath).Split('\n');
        // An empty last element proves the file ends in a newline. That makes the two elements
        // before it the new records, even when the file began empty and the split gives just
        // three.
        Assert.Equal("", lines[^1]);
        string[] written = lines[^3..^1];
        Assert.Equal("Start", JsonDocument.Parse(written[0]).RootElement.GetProperty("status").GetString());
        Assert.Equal("3UserGameLevelNumber", JsonDocument.Parse(written[1]).RootElement.GetProperty("name").GetString());
        // What was there stays byte for byte, torn or not.
        Assert.StartsWith(before, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Appending_a_record_allocates_nothing_once_the_file_is_open_to_it()
    {
        Directory.CreateDirectory(_dir);
        var analytics = new JsonLinesAnalytics(FilePath);
        // The first record does the one-time work of opening the file, so it stays outside the
        // measurement.
        analytics.Progression(ProgressionStatus.Start, "1:UserGameLevelNumber");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            analytics.Progression(ProgressionStatus.Complete, "2UserGameLevelNumber");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        string[] lines = File.ReadAllLines(FilePath);
        // One warm-up record plus 20 measured ones. Nothing is flushed or closed first, so records
        // must have reached the file when Progression returns.
        Assert.Equal(21, lines.Length);
        Assert.Matches("^\\{\"utc\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{7}Z\",\"status\":\"Complete\",\"name\":\"2UserGameLevelNumber\"\\}$", lines[^1]);
    }

    [Fact]
    public void A_failure_of_any_kind_is_reported_once_and_never_stops_the_game()
    {
        // A folder where the file belongs throws UnauthorizedAccessException, not IOException.
        Directory.CreateDirectory(FilePath);
        var reports = new List<string>();
        var analytics = new JsonLinesAnalytics(FilePath, reports.Add);

        analytics.Progression(ProgressionStatus.Start, "1:UserGameLevelNumber");
        analytics.Progression(ProgressionStatus.Fail, "1UserGameLevelNumber");

        // Two calls fail but only one report may arrive, and it has to name the path.
        Assert.Contains(FilePath, Assert.Single(reports));

        // With the folder gone the same writer must recover. One line is expected, so the two
        // failed records are not written later.
        Directory.Delete(FilePath);
        analytics.Progression(ProgressionStatus.Start, "1:UserGameLevelNumber");
        Assert.Single(File.ReadAllLines(FilePath));
    }
}
