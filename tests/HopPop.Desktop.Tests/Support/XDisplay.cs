using System.Diagnostics;

namespace HopPop.Desktop.Tests.Support;

/// <summary>The X display for a window test: $DISPLAY when set, else a private Xvfb that lives as long as this object.</summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    public string Name { get; }

    public static XDisplay Acquire()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            return new XDisplay(current, null);
        }
        string xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("no $DISPLAY and Xvfb is not installed");
        // -displayfd picks a free display and prints its number once the server accepts connections.
        // -noreset: otherwise the server resets when the app's display probe disconnects, and the window that
        // connects next can find no display on a slow machine.
        Process server = Tools.Start(xvfb, ["-displayfd", "1", "-screen", "0", "720x1280x24", "-nolisten", "tcp", "-noreset"], display: null);
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            string err = server.HasExited ? server.StandardError.ReadToEnd() : "(still running, no display number)";
            Stop(server);
            throw new InvalidOperationException("Xvfb did not start: " + err);
        }
        return new XDisplay(":" + number.Result.Trim(), server);
    }

    public void Dispose()
    {
        if (_server is not null)
        {
            Stop(_server);
        }
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        finally
        {
            p.Dispose();
        }
    }
}
