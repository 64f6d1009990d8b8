using System.Diagnostics;

namespace HopPop.Desktop.Tests.Support;

/// <summary>
/// The X display for a window test: $DISPLAY when set, else a private Xvfb that lives as long as this object.
/// Tests on $DISPLAY take turns: side by side, one test's clicks and screen grabs would land on another's window.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly SemaphoreSlim SharedTurn = new(1, 1);
    private static readonly TimeSpan LongestTurnWait = TimeSpan.FromMinutes(15);

    private readonly Process? _server;
    private readonly bool _holdsTurn;

    private XDisplay(string name, Process? server, bool holdsTurn = false)
    {
        Name = name;
        _server = server;
        _holdsTurn = holdsTurn;
    }

    public string Name { get; }

    public static XDisplay Acquire()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            if (!SharedTurn.Wait(LongestTurnWait))
            {
                throw new TimeoutException($"another window test held {current} for over {LongestTurnWait.TotalMinutes} minutes");
            }
            return new XDisplay(current, null, holdsTurn: true);
        }
        return Start(noReset: true);
    }

    /// <summary>A private Xvfb that resets whenever its last client leaves, as one started by hand does.</summary>
    public static XDisplay StartResetting() => Start(noReset: false);

    private static XDisplay Start(bool noReset)
    {
        string xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("no $DISPLAY and Xvfb is not installed");
        // -displayfd picks a free display and prints its number once the server accepts connections.
        // -noreset: a server left without clients resets and drops whoever connects meanwhile; the tools come and go.
        List<string> args = ["-displayfd", "1", "-screen", "0", "720x1280x24", "-nolisten", "tcp"];
        if (noReset)
        {
            args.Add("-noreset");
        }
        Process server = Tools.Start(xvfb, args, display: null);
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
        if (_holdsTurn)
        {
            SharedTurn.Release();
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
