/*
 * Checks, as plain arithmetic with no window, how PulledInto fits a kept placement onto the
 * screens present now. Each case gives the kept numbers, a list of screens and the numbers
 * expected back, and one theory runs them all.
 */
using HopPop.Desktop.Host;

namespace HopPop.Desktop.Tests.Host;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The three screens share edges: this one spans x from 0 to 1920, the right one starts at 1920
    /// and the left one ends at 0.
    /// </summary>
    private static readonly ScreenArea Wide = new(0, 0, 1920, 1080);
    private static readonly ScreenArea RightOfWide = new(1920, 0, 1280, 1024);
    private static readonly ScreenArea LeftOfWide = new(-1280, 0, 1280, 1024);

    // Kept placement (x, y, width, height), the screens there are now, where the window opens.
    public static TheoryData<string, int[], ScreenArea[], int[]> Cases => new()
    {
        { "on the screen: left alone", [100, 60, 540, 960], [Wide], [100, 60, 540, 960] },
        { "off every screen to the right: onto its edge", [5000, 200, 540, 960], [Wide], [1380, 120, 540, 960] },
        { "above every screen: down onto it", [300, -2000, 540, 960], [Wide], [300, 0, 540, 960] },
        { "larger than the screen: shrunk to it", [0, 0, 3000, 4000], [Wide], [0, 0, 1920, 1080] },
        { "on a second monitor that is gone", [2500, 100, 540, 960], [Wide], [1380, 100, 540, 960] },
        { "on a second monitor that is there", [2500, 40, 540, 960], [Wide, RightOfWide], [2500, 40, 540, 960] },
        { "across two monitors: wholly onto the one it covers most", [1700, 0, 540, 960], [Wide, RightOfWide], [1920, 0, 540, 960] },
        { "off them all: onto the nearest", [-9000, 10, 540, 960], [Wide, LeftOfWide], [-1280, 10, 540, 960] },
        { "partly off the bottom: moved up", [100, 500, 540, 960], [Wide], [100, 120, 540, 960] },
        { "no screen known: as kept", [5000, 200, 540, 960], [], [5000, 200, 540, 960] },
    };

    /// <summary>
    /// At x 5000, y 200 on the wide screen, a 540×960 window ends at 1920 - 540 = 1380 and 1080 -
    /// 960 = 120. At x 1700 it covers 220 pixels of the wide screen and 320 of the right one, so it
    /// moves to 1920.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_placement_comes_back_onto_a_screen_that_is_there(string what, int[] kept, ScreenArea[] screens, int[] expected)
    {
        // Fullscreen is set here and in the expected value, so the test also shows that pulling a
        // placement in keeps the flag.
        var placement = new WindowPlacement(kept[0], kept[1], kept[2], kept[3], Fullscreen: true);

        WindowPlacement pulled = placement.PulledInto(screens);

        Assert.True(new WindowPlacement(expected[0], expected[1], expected[2], expected[3], true) == pulled, $"{what}: got {pulled}");
    }
}
