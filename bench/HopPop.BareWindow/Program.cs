using System.Diagnostics;
using Raylib_cs;

namespace HopPop.BareWindow;

/// <summary>
/// The yardstick for the game's window frame: a bare raylib app that draws what a recorded race drew (sky
/// gradient and every primitive shape, unlit, at the game's slice counts) with raylib's own functions, paced
/// and timed as the game's --frame-stats is. Usage: --draws FILE [--frame-stats FILE], or --first-frame:
/// open the window, show one frame, print the wall clock then (Unix ms, as the game's first_frame_unix_ms)
/// and quit.
/// </summary>
public static class Program
{
    private const int Width = 540;
    private const int Height = 960;
    private const int FrameRate = 60;

    public static int Main(string[] args)
    {
        string? draws = Value(args, "--draws");
        string? stats = Value(args, "--frame-stats");
        bool firstFrame = args.Contains("--first-frame");
        if (draws is null && !firstFrame)
        {
            Console.Error.WriteLine("usage: HopPop.BareWindow --draws FILE [--frame-stats FILE] | --first-frame");
            return 2;
        }
        List<DrawFrame> frames = draws is null ? [] : DrawList.Read(draws);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "HopPop bare");
        if (firstFrame)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            Console.WriteLine((DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
            Raylib.CloseWindow();
            return 0;
        }

        var times = new FrameTimes();
        foreach (DrawFrame frame in frames)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.SkyBottom);
            Raylib.DrawRectangleGradientV(0, 0, Width, Height, frame.SkyTop, frame.SkyBottom);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetClipPlanes(frame.Near, frame.Far);
            Raylib.BeginMode3D(frame.Camera);
            foreach (DrawItem item in frame.Items)
            {
                BareShapes.Draw(item);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            WaitForFrameEnd(start);
        }
        Raylib.CloseWindow();
        if (stats is not null)
        {
            File.WriteAllText(stats, times.ToJson());
        }
        return 0;
    }

    // The game's pacing: sleep most of the frame, spin the rest, so the wait stays out of the times.
    private static void WaitForFrameEnd(long start)
    {
        double frameMs = 1000.0 / FrameRate;
        double left = frameMs - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (left > 2.0)
        {
            Thread.Sleep((int)(left - 1.0));
        }
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < frameMs)
        {
            Thread.SpinWait(20);
        }
    }

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
