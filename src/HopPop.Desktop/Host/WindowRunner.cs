using System.Diagnostics;
using System.Numerics;
using HopPop.Desktop.Cli;
using HopPop.Desktop.Rendering;
using HopPop.Engine.Input;
using HopPop.Engine.UI;
using HopPop.Runtime.Options;
using HopPop.Runtime.Session;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// Runs a session in a resizable portrait window: the world draws into a fixed 540x960 view, straight into
/// the back buffer when the window has that size, else into a render texture letterboxed into the window;
/// the mouse is the primary pointer, mapped back through the letterbox.
/// </summary>
public sealed class WindowRunner
{
    public const int ViewWidth = GameSession.ViewWidth;
    public const int ViewHeight = GameSession.ViewHeight;
    public const float MaxFrameSeconds = 0.1f;

    private readonly GameSession _session;
    private readonly RunOptions _options;
    private readonly TextWriter _errors;
    private readonly DebugOverlay? _overlay;
    private readonly FrameStats? _stats;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private XServerClicks? _clicks;
    private readonly RaylibKeyboard _keyboard = new(new RaylibGamepad());
    private readonly FocusWatch? _focus;

    public WindowRunner(GameSession session, RunOptions options, TextWriter errors)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _errors = errors ?? throw new ArgumentNullException(nameof(errors));
        // Players see the game only; the corner text is for whoever runs it with the debug log.
        _overlay = options.DebugLog ? new DebugOverlay() : null;
        if (options.FrameStatsPath is not null)
        {
            // A frame a 60th of a second, and a little over for a window held open past --seconds.
            int expected = options.Seconds is double s ? (int)Math.Min(s * 60 + 120, 1 << 20) : 4096;
            _stats = new FrameStats(expected);
        }
        // A script or the pilot plays the run as written: a pause of its own (another window opening on the
        // display takes the focus) would make it play another race.
        _focus = options.ScriptPath is null && !options.Autoplay ? new FocusWatch() : null;
    }

    /// <summary>Runs until the window closes, Escape, or --seconds; returns the process exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Made first: its fonts are found and baked and the sounds are synthesised on workers while the window opens.
        Task<FontChoice> fonts = Task.Run(() => FontSearch.Find(FontFiles.BoldCandidates, FontConfig.MatchBold));
        var renderer = new ViewRenderer(fonts, _options.CpuLighting, _errors);
        Task<RaylibAudio.RenderedSound[]>? sounds = _options.Mute ? null : RaylibAudio.RenderAsync(Content.Sound.GameSounds.All);
        Task<Image> icon = WindowIcon.DrawAsync();
        bool opened = OpenWindow();
        WindowIcon.Apply(icon, onWindow: opened);
        if (!opened)
        {
            renderer.Dispose();
            return 1;
        }
        _clicks = XServerClicks.TryOpen();
        // Escape is the game's to handle, so the window does not close on it by itself.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(ViewWidth / 4, ViewHeight / 4);
        WindowMemory placement = WindowMemory.Restore(_session.DataDirectory, _session.Faults.For("window"));
        fonts.GetAwaiter().GetResult().Tell(_errors, _session.World.Log);

        RaylibAudio? audio = null;

        // The render texture is only for a window of another size and for screenshots; made when first needed.
        RenderTexture2D? view = null;
        int exitCode = 0;
        bool screenshotPending = _options.ScreenshotPath is not null;
        int frameRate = -1;

        while (!_session.Finished && !Raylib.WindowShouldClose())
        {
            long frameStart = Stopwatch.GetTimestamp();
            if (_session.World.Clock.TargetFrameRate != frameRate)
            {
                frameRate = _session.World.Clock.TargetFrameRate;
                // A timed run paces itself, so the frame cap's wait is not counted as work.
                Raylib.SetTargetFPS(_stats is null ? frameRate : 0);
            }
            float dt = _options.FixedDeltaTime ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            bool shootThisFrame = screenshotPending && _session.FrameTime >= _options.ScreenshotAt;
            WindowFit box = WindowFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            _session.BeginFrame();
            _session.World.Ui.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ReadDevices(box);
            if (_focus?.Poll(Raylib.IsWindowFocused(), Raylib.IsWindowHidden() || Raylib.IsWindowMinimized()) is WindowLoss loss and not WindowLoss.None)
            {
                _session.World.Input.LoseWindow(loss);
            }
            if (_session.Input.FullscreenToggled)
            {
                // Borderless covers the monitor at its own resolution, so the letterbox keeps the view sharp.
                Raylib.ToggleBorderlessWindowed();
            }
            placement.Track();
            if (_session.Input.QuitRequested)
            {
                break;
            }

            // A window of the view's size gets the frame drawn straight into its back buffer.
            bool direct = !shootThisFrame && Raylib.GetRenderWidth() == ViewWidth && Raylib.GetRenderHeight() == ViewHeight;
            if (direct)
            {
                renderer.Target = null;
                Raylib.BeginDrawing();
                _session.Step(dt, renderer);
                _overlay?.Draw(_session.World);
                Raylib.EndDrawing();
            }
            else
            {
                view ??= LoadView();
                renderer.Target = view;
                _session.Step(dt, renderer);
                if (shootThisFrame)
                {
                    screenshotPending = false;
                    if (!ScreenshotFile.TrySave(view.Value, _options.ScreenshotPath!, _errors))
                    {
                        exitCode = 1;
                    }
                }
                Present(view.Value, box);
            }
            _session.FlushEvents();
            if (_stats is not null)
            {
                _stats.MarkFirstFrame();
                _stats.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            }
            if (sounds is not null)
            {
                // Opening a sound device can take longer than a frame: the first frame goes up without it
                // (its sounds, if any, are logged but not heard).
                audio = RaylibAudio.TryOpen(sounds);
                sounds = null;
                if (audio is not null)
                {
                    _session.World.Audio.Output = audio;
                }
            }
            if (_stats is not null)
            {
                WaitForFrameEnd(frameStart, frameRate);
            }
        }

        if (screenshotPending)
        {
            _errors.WriteLine($"HopPop: the run ended before run time {_options.ScreenshotAt} s; no screenshot was saved to '{_options.ScreenshotPath}'.");
            exitCode = 1;
        }
        if (_stats is not null && !_stats.TryWrite(_options.FrameStatsPath!, _errors))
        {
            exitCode = 1;
        }
        _session.WriteEnd();
        // GPU resources go before the context that owns them.
        renderer.Dispose();
        if (view is RenderTexture2D texture)
        {
            Raylib.UnloadRenderTexture(texture);
        }
        _session.World.Audio.Output = Engine.Audio.SilentAudio.Instance;
        audio?.Dispose();
        _clicks?.Dispose();
        placement.Close();
        Raylib.CloseWindow();
        return exitCode;
    }

    private bool OpenWindow()
    {
        // The check's connection is held until the window has its own; see DisplayCheck for why.
        using DisplayCheck display = DisplayCheck.Open();
        if (display.Problem is string problem)
        {
            _errors.WriteLine($"HopPop: {problem}; --headless runs without a window");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(ViewWidth, ViewHeight, "HopPop");
        if (!Raylib.IsWindowReady())
        {
            _errors.WriteLine($"HopPop: cannot open a window on the display '{display.Name}'; --headless runs without one");
            return false;
        }
        return true;
    }

    private static RenderTexture2D LoadView()
    {
        RenderTexture2D view = Raylib.LoadRenderTexture(ViewWidth, ViewHeight);
        Raylib.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
        return view;
    }

    // Sleeps most of what is left of the frame, then spins the rest: a sleep can overshoot by a millisecond.
    private static void WaitForFrameEnd(long frameStart, int frameRate)
    {
        if (frameRate <= 0)
        {
            return;
        }
        double frameMs = 1000.0 / frameRate;
        double leftMs = frameMs - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (leftMs > 2.0)
        {
            Thread.Sleep((int)(leftMs - 1.0));
        }
        while (Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < frameMs)
        {
            Thread.SpinWait(20);
        }
    }

    private void ReadDevices(WindowFit box)
    {
        FrameInput input = _session.Input;
        Vector2 mouse = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool wholeClick = _clicks?.TakeWholeClick() ?? false;
        // A click that went down and up between two polls left the button's state as it was: only the server saw it.
        bool lostClick = wholeClick && !pressed && !released && !Raylib.IsMouseButtonDown(MouseButton.Left)
            && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        // Only a real move takes the pointer, so a script's pointer is not pulled back to a resting mouse.
        if (pressed || lostClick || mouse != _lastMouse)
        {
            _lastMouse = mouse;
            input.MovePixels(box.WindowToView(mouse));
        }
        if (pressed || lostClick)
        {
            input.Down();
        }
        if (released || lostClick)
        {
            input.Up();
        }
        input.Wheel(Raylib.GetMouseWheelMove());

        _keyboard.Feed(input);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                input.Type((char)c);
            }
            else
            {
                int v = c - 0x10000;
                input.Type((char)(0xD800 + (v >> 10)));
                input.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private void Present(RenderTexture2D view, WindowFit box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // Render textures are stored bottom-up; the negative source height flips them.
        var source = new Rectangle(0, 0, ViewWidth, -ViewHeight);
        Vector2 size = box.ViewSizeInWindow;
        var destination = new Rectangle(box.Offset.X, box.Offset.Y, size.X, size.Y);
        Raylib.DrawTexturePro(view.Texture, source, destination, Vector2.Zero, 0f, Color.White);
        _overlay?.Draw(_session.World);
        Raylib.EndDrawing();
    }
}
