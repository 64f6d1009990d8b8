using System.Diagnostics;
using System.Text;
using HopPop.Desktop.Host;
using HopPop.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace HopPop.Desktop.Tests.Host;

/// <summary>
/// The window's place, size and fullscreen switch across runs on one data folder, moved and sized from
/// outside with xdotool, as a person would with the mouse.
/// </summary>
public sealed class KeptWindowTests
{
    // Xvfb has no window manager, so what was set comes back to the pixel; a manager's frame may shift the
    // inside by its border and title bar, and its size rules may round the size.
    private const int PlaceTolerance = 48;
    private const int SizeTolerance = 8;

    private readonly ITestOutputHelper _output;

    public KeptWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void The_window_comes_back_where_and_as_large_as_it_was_left_and_fullscreen_too()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        var xdo = new XdoTool(display.Name);
        string data = dir.File("data");
        var left = new XdoTool.Geometry(37, 55, 600, 800);
        (int screenWidth, int screenHeight) = xdo.ScreenSize();

        using (var game = new RunningGame(display, data, _output))
        {
            string window = game.Window(xdo);
            xdo.Run("windowmove", "--sync", window, "37", "55");
            xdo.Run("windowsize", "--sync", window, "600", "800");
            // Written once the move has settled, not only at exit.
            Tools.WaitUntil("window.json with the new place", () => ReadKept(data) is { X: 37, Y: 55, Width: 600, Height: 800 }, 10_000);
            game.QuitWithEscape(xdo);
        }

        using (var game = new RunningGame(display, data, _output))
        {
            string window = game.Window(xdo);
            AssertNear(left, WaitForSettled(xdo, window));
            xdo.Key(window, "F11");
            Tools.WaitUntil("fullscreen", () => xdo.Where(window) is { Width: var w, Height: var h } && w == screenWidth && h == screenHeight, 10_000);
            game.QuitWithEscape(xdo);
        }
        Assert.True(ReadKept(data)!.Fullscreen);

        using (var game = new RunningGame(display, data, _output))
        {
            string window = game.Window(xdo);
            AssertNear(new XdoTool.Geometry(0, 0, screenWidth, screenHeight), WaitForSettled(xdo, window));
            // Out of fullscreen it goes back to the place and size it had in a window.
            xdo.Key(window, "F11");
            Tools.WaitUntil("back in a window", () => xdo.Where(window).Width < screenWidth, 10_000);
            AssertNear(left, WaitForSettled(xdo, window));
            game.QuitWithEscape(xdo);
        }
        Assert.False(ReadKept(data)!.Fullscreen);
    }

    [WindowFact]
    public void A_place_off_every_screen_or_a_size_past_it_is_pulled_back_and_nonsense_gives_the_default()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        var xdo = new XdoTool(display.Name);
        string data = Directory.CreateDirectory(dir.File("data")).FullName;
        (int screenWidth, int screenHeight) = xdo.ScreenSize();

        File.WriteAllText(Path.Combine(data, WindowFile.FileName), """{"x": 20000, "y": -9000, "width": 9000, "height": 9000}""");
        using (var game = new RunningGame(display, data, _output))
        {
            XdoTool.Geometry g = WaitForSettled(xdo, game.Window(xdo));
            Assert.True(g.X >= 0 && g.Y >= 0 && g.X + g.Width <= screenWidth && g.Y + g.Height <= screenHeight,
                $"the window at {g} is not wholly on the {screenWidth}x{screenHeight} screen");
            game.QuitWithEscape(xdo);
        }

        File.WriteAllText(Path.Combine(data, WindowFile.FileName), """{"x": 1e400, "y": 10, "width": -5, "height": "NaN"}""");
        using (var game = new RunningGame(display, data, _output))
        {
            XdoTool.Geometry g = WaitForSettled(xdo, game.Window(xdo));
            Assert.Equal((WindowRunner.ViewWidth, WindowRunner.ViewHeight), (g.Width, g.Height));
            game.QuitWithEscape(xdo);
            string errors = game.Errors;
            Assert.Contains("\"x\" is 1e400", errors);
            Assert.Contains("\"width\" is -5", errors);
            Assert.Contains("\"height\" is \"NaN\"", errors);
        }
    }

    private static SavedWindow? ReadKept(string data)
    {
        try
        {
            return WindowFile.Read(Path.Combine(data, WindowFile.FileName), _ => { });
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The window is put in place as it opens; the geometry is read once two looks agree.
    private static XdoTool.Geometry WaitForSettled(XdoTool xdo, string window)
    {
        XdoTool.Geometry last = xdo.Where(window);
        Tools.WaitUntil("the window to hold still", () =>
        {
            Thread.Sleep(200);
            XdoTool.Geometry now = xdo.Where(window);
            bool same = now == last;
            last = now;
            return same;
        }, 10_000);
        return last;
    }

    private static void AssertNear(XdoTool.Geometry expected, XdoTool.Geometry seen)
    {
        bool near = Math.Abs(seen.X - expected.X) <= PlaceTolerance && Math.Abs(seen.Y - expected.Y) <= PlaceTolerance
            && Math.Abs(seen.Width - expected.Width) <= SizeTolerance && Math.Abs(seen.Height - expected.Height) <= SizeTolerance;
        Assert.True(near, $"the window came back at {seen}, expected {expected}");
    }

    /// <summary>The game on the start screen in a window of its own, on a given data folder.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process _app;
        private readonly StringBuilder _errors = new();
        private readonly ITestOutputHelper _output;

        public RunningGame(XDisplay display, string data, ITestOutputHelper output)
        {
            _output = output;
            _app = Tools.Start(GameProcess.Host, [GameProcess.AppDll(), "--mute", "--data-dir", data, "--seconds", "120"], display.Name);
            _app.ErrorDataReceived += (_, e) => { lock (_errors) { _errors.AppendLine(e.Data); } };
            _app.OutputDataReceived += (_, _) => { };
            _app.BeginErrorReadLine();
            _app.BeginOutputReadLine();
        }

        public string Errors { get { lock (_errors) { return _errors.ToString(); } } }

        public string Window(XdoTool xdo) =>
            xdo.WaitForWindow("^HopPop$", () => _app.HasExited ? $"the game quit with code {_app.ExitCode}: {Errors}" : null);

        /// <summary>Escape on the start screen quits: the way out that keeps the placement at exit.</summary>
        public void QuitWithEscape(XdoTool xdo)
        {
            xdo.Key(Window(xdo), "Escape");
            Assert.True(_app.WaitForExit(30_000), "Escape did not close the window");
            _app.WaitForExit();
            Assert.True(_app.ExitCode == 0, $"exit code {_app.ExitCode}: {Errors}");
        }

        public void Dispose()
        {
            if (!_app.HasExited)
            {
                _app.Kill(entireProcessTree: true);
                _app.WaitForExit();
            }
            _output.WriteLine("game stderr: " + Errors);
            _app.Dispose();
        }
    }
}
