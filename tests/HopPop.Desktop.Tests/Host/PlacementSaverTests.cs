/*
 * Feeds made-up placements and clock times to a PlacementSaver, with no window and no real
 * waiting. Due is asked frame by frame whether the placement should be written now, Written tells
 * the saver that it was, and Unwritten answers at exit whether something is still to be kept. Each
 * test builds its own saver from the same opening placement.
 */
using HopPop.Desktop.Host;

namespace HopPop.Desktop.Tests.Host;

public sealed class PlacementSaverTests
{
    private const double Frame = 1 / 60.0;
    private static readonly WindowPlacement Opened = new(90, 160, 540, 960, false);

    [Fact]
    public void A_drag_is_written_once_it_has_settled_and_only_once()
    {
        var saver = new PlacementSaver(Opened);
        var writes = new List<(double At, WindowPlacement What)>();
        double t = 0;
        // Two seconds of drag, a pixel a frame, then the window rests for two seconds.
        for (int frame = 0; frame < 240; frame++, t += Frame)
        {
            // The first frame equals the opening placement and the last change comes at frame 120,
            // t = 2.0; the rest clock starts there.
            WindowPlacement now = Opened with { X = Opened.X + Math.Min(frame, 120) };
            if (saver.Due(now, t))
            {
                // Due must stay false for the remaining frames once it is told of the write; a
                // second true would add a second entry and fail Assert.Single.
                saver.Written(now);
                writes.Add((t, now));
            }
        }

        (double at, WindowPlacement what) = Assert.Single(writes);
        Assert.Equal(Opened with { X = Opened.X + 120 }, what);
        // Due is asked only once a frame and t is a sum of rounded steps, so the answer may fall a
        // frame early or two late.
        Assert.InRange(at, 2.0 + PlacementSaver.SettleSeconds - Frame, 2.0 + PlacementSaver.SettleSeconds + 2 * Frame);
        Assert.False(saver.Unwritten(what));
    }

    [Fact]
    public void Nothing_is_written_for_the_placement_the_window_opened_with()
    {
        var saver = new PlacementSaver(Opened);
        Assert.False(saver.Due(Opened, 0));
        Assert.False(saver.Due(Opened, 10));
        // Moved away and back before the move settled: nothing to keep.
        Assert.False(saver.Due(Opened with { Y = 10 }, 11));
        // Only 0.1 s after the move, the window is back at the placement the saver started with.
        Assert.False(saver.Due(Opened, 11.1));
        Assert.False(saver.Due(Opened, 20));
        Assert.False(saver.Unwritten(Opened));
    }

    [Fact]
    public void At_exit_a_placement_still_moving_is_unwritten()
    {
        var saver = new PlacementSaver(Opened);
        WindowPlacement moving = Opened with { Width = 600 };
        Assert.False(saver.Due(moving, 1.0));
        Assert.True(saver.Unwritten(moving));
        // A change of the fullscreen flag alone counts too, even though Due was not asked about
        // it.
        Assert.True(saver.Unwritten(Opened with { Fullscreen = true }));
    }
}
