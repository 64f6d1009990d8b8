/*
 * Checks the frame-time statistics through the JSON they produce: the ranking of frame times, the
 * first-frame stamp, the garbage collection counts and a failed write. Frame times go in through
 * Add, while the stamp and the counts stay null until MarkFirstFrame is called. Each test builds
 * its own FrameStats, so no samples carry over.
 */
using System.Text.Json;
using HopPop.Desktop.Host;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_ranks_frames_and_a_slow_one_shows_only_in_the_tail()
    {
        var stats = new FrameStats();
        // 99 ordinary frames of 10 ms and one hitch of 50 ms, out of order.
        for (int i = 0; i < 99; i++)
        {
            // The loop adds 98 frames of 10 ms and the one of 50 ms; the Add after it brings the
            // count to 100.
            stats.Add(i == 40 ? 50.0 : 10.0);
        }
        stats.Add(10.0);
        using JsonDocument doc = JsonDocument.Parse(stats.ToJson());
        JsonElement r = doc.RootElement;
        Assert.Equal(100, r.GetProperty("count").GetInt32());
        Assert.Equal("ms", r.GetProperty("unit").GetString());
        // (99 × 10 + 50) / 100 = 10.4, so the hitch moves the mean but leaves p50 and p95 at 10.
        Assert.Equal(10.4, r.GetProperty("mean").GetDouble(), 3);
        Assert.Equal(10.0, r.GetProperty("p50").GetDouble(), 3);
        Assert.Equal(10.0, r.GetProperty("p95").GetDouble(), 3);
        Assert.Equal(50.0, r.GetProperty("max").GetDouble(), 3);
        // With 100 samples the 99th percentile falls at the border between the last 10 ms frame
        // and the hitch, so a range accepts either neighbour or a value interpolated between them.
        Assert.InRange(r.GetProperty("p99").GetDouble(), 10.0, 50.0);
    }

    [Fact]
    public void The_first_frame_is_stamped_once_and_left_null_until_then()
    {
        var stats = new FrameStats();
        stats.Add(5.0);
        using (JsonDocument before = JsonDocument.Parse(stats.ToJson()))
        {
            Assert.Equal(JsonValueKind.Null, before.RootElement.GetProperty("first_frame_unix_ms").ValueKind);
        }
        double launched = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        stats.MarkFirstFrame();
        double first = stats.FirstFrameUnixMs!.Value;
        // Lets the clock move on, so a second mark that overwrote the stamp would give a different
        // value and fail the comparison.
        Thread.Sleep(5);
        stats.MarkFirstFrame();
        Assert.Equal(first, stats.FirstFrameUnixMs);
        using JsonDocument after = JsonDocument.Parse(stats.ToJson());
        // Close to the clock a launching script reads, to the millisecond.
        Assert.InRange(after.RootElement.GetProperty("first_frame_unix_ms").GetDouble(), launched - 1, launched + 1000);
    }

    [Fact]
    public void Collections_are_counted_per_generation_from_the_first_frame()
    {
        var stats = new FrameStats();
        stats.Add(5.0);
        using (JsonDocument before = JsonDocument.Parse(stats.ToJson()))
        {
            foreach (string gc in new[] { "gc0", "gc1", "gc2" })
            {
                Assert.Equal(JsonValueKind.Null, before.RootElement.GetProperty(gc).ValueKind);
            }
        }
        // Starts the counting, so it has to come before the forced collection for that one to be
        // included.
        stats.MarkFirstFrame();
        // A full collection counts in every generation, whatever else the test run collects meanwhile.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        using JsonDocument after = JsonDocument.Parse(stats.ToJson());
        var counts = new long[3];
        for (int g = 0; g < 3; g++)
        {
            JsonElement e = after.RootElement.GetProperty("gc" + g);
            Assert.True(e.TryGetInt64(out counts[g]), $"gc{g} is {e.GetRawText()}, not a whole number");
        }
        Assert.True(counts[2] >= 1, $"gc2 is {counts[2]} after a full collection");
        // A collection of a generation counts in the younger ones too.
        Assert.True(counts[0] >= counts[1] && counts[1] >= counts[2], $"gc0..2 = {string.Join(", ", counts)}");
    }

    [Fact]
    public void An_unwritable_file_is_reported_in_one_line()
    {
        using var dir = new TempDirectory();
        var stats = new FrameStats();
        stats.Add(1.0);
        var errors = new StringWriter();
        // A folder stands where the file should go.
        string path = Path.Combine(dir.Path, "fs.json");
        Directory.CreateDirectory(path);
        Assert.False(stats.TryWrite(path, errors));
        // The line end that closes the message is trimmed first, so only a break inside it fails
        // the check.
        string message = errors.ToString().TrimEnd();
        Assert.DoesNotContain('\n', message);
        Assert.Contains("fs.json", message);
    }
}
