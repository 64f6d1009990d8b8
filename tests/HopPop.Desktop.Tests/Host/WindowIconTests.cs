/*
 * Runs the game as a separate process and checks its icon twice. The first test saves it with
 * --write-icon and samples a few pixels, then checks the error for a target that is a folder. The
 * second saves it again, opens the game on an X display, reads the _NET_WM_ICON property back
 * through xprop and compares it with the PNG pixel by pixel.
 */
using System.Diagnostics;
using System.Globalization;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Host;

/// <summary>The icon the game draws: saved by --write-icon, and the very same pixels on its window.</summary>
public sealed class WindowIconTests
{
    private const int Size = 256;

    [Fact]
    public void Write_icon_saves_a_balloon_on_a_tile_of_sky_and_says_why_when_it_cannot()
    {
        using var dir = new TempDirectory();
        string path = dir.File("icons/hoppop.png");

        GameProcess.Result written = GameProcess.Run(["--write-icon", path]);
        // The temporary folder itself is the target, so the write has to fail.
        GameProcess.Result intoFolder = GameProcess.Run(["--write-icon", dir.Path]);

        Assert.True(written.Code == 0, written.Err);
        PngImage icon = PngImage.Read(File.ReadAllBytes(path));
        Assert.Equal((Size, Size), (icon.Width, icon.Height));
        // Clear outside the round corners, sky near the tile's lower edge, the balloon's red in the middle.
        Assert.Equal(0, icon.Alpha(3, 3));
        Assert.Equal(255, icon.Alpha(40, 220));
        (byte r, byte g, byte b) = icon[40, 220];
        // The bounds are loose on purpose: they tell sky from balloon and leave room for shading.
        Assert.True(b > 200 && r < b, $"no sky at (40, 220): {r},{g},{b}");
        (r, g, b) = icon[128, 120];
        Assert.True(r > 200 && g < 120 && b < 140, $"no red balloon at (128, 120): {r},{g},{b}");

        Assert.Equal(1, intoFolder.Code);
        Assert.Contains($"cannot write the icon '{dir.Path}': it is a folder, not a file.", intoFolder.Err);
    }

    [WindowFact]
    public void The_window_shows_the_icon_that_write_icon_saves()
    {
        // A missing tool fails the test with the package to install.
        string xprop = Tools.Find("xprop") ?? throw new InvalidOperationException("xprop is not installed (apt-get install x11-utils)");
        using var dir = new TempDirectory();
        string png = dir.File("icon.png");
        Assert.Equal(0, GameProcess.Run(["--write-icon", png]).Code);
        PngImage saved = PngImage.Read(File.ReadAllBytes(png));
        using XDisplay display = XDisplay.Acquire();
        var xdo = new XdoTool(display.Name);
        using Process app = Tools.Start(GameProcess.Host, [GameProcess.AppDll(), "--mute", "--data-dir", dir.File("data"), "--seconds", "60"], display.Name);
        // Both pipes must be drained, or the game could block on a full one.
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            string window = xdo.WaitForWindow("^HopPop$", () => app.HasExited ? $"the game quit with code {app.ExitCode}" : null);
            // The icon as numbers: width, height, then a 0xAARRGGBB word per pixel, row by row. It is set just after
            // the window opens; -len lifts xprop's own limit, which stops short of a 256×256 icon.
            string[] words = [];
            string text = "";
            Tools.WaitUntil("the window's icon", () =>
            {
                (int code, text, _) = Tools.Run(xprop, ["-len", "1000000", "-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"], display.Name);
                // Until the property is set, xprop prints no equals sign, which gives an empty
                // array and another try. Afterwards the text past the sign is a comma-separated
                // list of decimal numbers, because 32c asks for unsigned 32-bit values.
                words = code == 0 && text.Contains('=') ? text.Split('=', 2)[1].Split(',', StringSplitOptions.TrimEntries) : [];
                return words.Length > 2;
            }, 10_000);
            // For 256×256 that is 2 + 65536 = 65538 numbers. Checking the count first keeps the
            // indexing below in range, and the message shows only the start of a very long text.
            Assert.True(words.Length == 2 + Size * Size, $"_NET_WM_ICON holds {words.Length} numbers: {text[..Math.Min(text.Length, 120)]}");
            Assert.Equal(((uint)Size, (uint)Size), (Word(words[0]), Word(words[1])));
            // Mismatches are counted, so a failure tells a few stray pixels from a wholly
            // different picture.
            int differing = 0;
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    (byte r, byte g, byte b) = saved[x, y];
                    // An opaque pixel with r, g, b = 1, 2, 3 becomes 0xFF010203, which xprop
                    // prints as 4278256131.
                    uint expected = (uint)saved.Alpha(x, y) << 24 | (uint)r << 16 | (uint)g << 8 | b;
                    // The two leading words are the size, so pixel (3, 1) sits at 2 + 256 + 3 =
                    // 261.
                    if (Word(words[2 + y * Size + x]) != expected)
                    {
                        differing++;
                    }
                }
            }
            Assert.Equal(0, differing);
        }
        finally
        {
            // The test does not ask the game to quit, so it is normally still running here and has
            // to be ended.
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>
    /// Unsigned, because any alpha of 128 or more pushes the word past the range of int.
    /// </summary>
    private static uint Word(string text) => uint.Parse(text, CultureInfo.InvariantCulture);
}
