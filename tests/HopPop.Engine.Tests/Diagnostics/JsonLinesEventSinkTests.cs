/*
 * Drives an event log with two sinks, one of which runs out of room, to show that a failed sink
 * neither throws into the caller nor starves the other. Write errors go from the sink to a
 * FaultLog, which prints them to its own writer and, once attached, passes them into the same
 * event log. That loop is why the failing sink must fall silent after its first error.
 */
using HopPop.Engine.Diagnostics;

namespace HopPop.Engine.Tests.Diagnostics;

public sealed class JsonLinesEventSinkTests
{
    // Takes a few lines, then behaves like a full device.
    private sealed class FillingWriter : StringWriter
    {
        private int _room;

        public FillingWriter(int room)
        {
            _room = room;
        }

        // The sink writes each line whole, in one call.
        public override void Write(ReadOnlySpan<char> value)
        {
            // The check reads the count before lowering it, so a room of 2 lets two writes through
            // and the third throws.
            if (_room-- <= 0)
            {
                throw new IOException("No space left on device");
            }
            base.Write(value);
        }
    }

    [Fact]
    public void A_failing_writer_is_reported_once_then_left_alone_while_other_sinks_and_faults_go_on()
    {
        var clock = new HopPop.Engine.Timing.GameClock();
        var log = new EventLog(clock);
        var full = new FillingWriter(room: 2);
        var good = new StringWriter();
        var errors = new StringWriter();
        var faults = new FaultLog(errors);
        var failing = new JsonLinesEventSink(full, "'/dev/full'", faults.For("events"));
        log.AddSink(failing);
        log.AddSink(new JsonLinesEventSink(good));
        // Reported before any log is attached, this fault must be kept and handed on by Attach.
        faults.Report("store", "early, before the world");
        faults.Attach(log);

        for (int i = 0; i < 5; i++)
        {
            log.Write("scene", EventField.Of("n", i));
        }
        // Closing a sink that has already failed must neither throw nor add a second report.
        failing.WriteEnd(5, 1f, "00");

        Assert.True(failing.Failed);
        Assert.Equal(2, full.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        string[] errorLines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the early store fault and one for the failed write, however many events
        // followed it.
        Assert.Equal(2, errorLines.Length);
        Assert.Contains("Cannot write the event log to '/dev/full': No space left on device", errorLines[1]);
        string kept = good.ToString();
        Assert.Contains("\"kind\":\"fault\",\"source\":\"store\",\"text\":\"early, before the world\"", kept);
        Assert.Contains("\"kind\":\"fault\",\"source\":\"events\"", kept);
        Assert.Contains("\"kind\":\"scene\",\"n\":4", kept);
    }
}
