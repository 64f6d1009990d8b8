/*
 * Feeds a focus watch one window state per frame and compares what it reports, frame by frame,
 * with an expected string. Each row gets its own watch, polled in frame order, because a report
 * depends on the frames before it.
 */
using HopPop.Desktop.Host;
using HopPop.Engine.Input;

namespace HopPop.Desktop.Tests.Host;

public sealed class FocusWatchTests
{
    // Each frame as focused (F) or not (u), hidden (h) or not; what the watch reports that frame.
    public static TheoryData<string, string, string> Frames => new()
    {
        { "focus goes once", "F F u u F u", "- - Focus - - Focus" },
        { "opened without the focus", "u u F u", "- - - Focus" },
        { "minimised: hidden, not also unfocused", "F h h F", "- Hidden - -" },
        { "focus lost, then hidden", "F u h", "- Focus Hidden" },
        { "shown again unfocused is no new loss", "F h u u", "- Hidden - -" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Reports_the_frame_the_window_left_the_player(string what, string frames, string expected)
    {
        var watch = new FocusWatch();
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            // An "h" frame is polled as hidden and unfocused at once, so "F h h F" must give one
            // Hidden and no Focus beside it.
            WindowLoss loss = watch.Poll(focused: frame == "F", hidden: frame == "h");
            seen.Add(loss == WindowLoss.None ? "-" : loss.ToString());
        }
        Assert.True(expected == string.Join(' ', seen), $"{what}: expected {expected}, saw {string.Join(' ', seen)}");
    }
}
