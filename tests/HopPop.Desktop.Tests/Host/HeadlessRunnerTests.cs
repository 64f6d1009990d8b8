/*
 * Runs the game without a window inside the test process and judges it by its JSON event log, exit
 * code and error text. RunDemo and some tests enter through Program.Execute, as the command line
 * would. RunProbe instead builds a GameSession around an InputProbe scene and hands it to
 * HeadlessRunner, so a test can see on which frame input arrived. The log's last line is an end
 * record with frame count, time and hash, which LastLine and Hash pick out.
 */
using System.Text.Json;
using HopPop.Desktop.Cli;
using HopPop.Desktop.Host;
using HopPop.Desktop.Tests.Support;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;
using HopPop.Runtime.Session;

namespace HopPop.Desktop.Tests.Host;

public sealed class HeadlessRunnerTests
{
    // Taps the demo's drop button, drags its slider and types into its field.
    private const string DemoScript = """
        {"t": 0.5, "pointer": "down", "x": 0.26, "y": 0.82}
        {"t": 0.6, "pointer": "up"}
        {"t": 1.0, "pointer": "down", "x": 0.5, "y": 0.9375}
        {"t": 1.2, "pointer": "move", "x": 0.8, "y": 0.9375}
        {"t": 1.4, "pointer": "up"}
        {"t": 1.6, "pointer": "down", "x": 0.74, "y": 0.82}
        {"t": 1.7, "pointer": "up"}
        {"t": 1.8, "text": "Hi"}
        {"t": 2.0, "key": "Enter"}
        """;

    [Fact]
    public void SameSeedAndScriptGiveTheSameLogWhileAnotherSeedOrScriptDoNot()
    {
        using var dir = new TempDirectory();
        string script = dir.Write("demo.jsonl", DemoScript);
        // Misses the button, so one ball fewer falls.
        string otherScript = dir.Write("other.jsonl", DemoScript.Replace("\"x\": 0.26", "\"x\": 0.05"));

        // Each run gets its own data folder, so nothing stored by one can change the next. Only
        // the seed or the script differs.
        string first = RunDemo(dir, "a", "7", script);
        string again = RunDemo(dir, "b", "7", script);
        string otherSeed = RunDemo(dir, "c", "8", script);
        string otherInput = RunDemo(dir, "d", "7", otherScript);

        // Equal runs are compared as whole text, but different ones by their hash, which proves
        // that the hash itself reacts to the seed and the input.
        Assert.Equal(first, again);
        Assert.NotEqual(Hash(first), Hash(otherSeed));
        Assert.NotEqual(Hash(first), Hash(otherInput));
        Assert.Contains("\"kind\":\"pointer\",\"action\":\"down\"", first);
        Assert.Contains("\"kind\":\"haptic\"", first);

        using JsonDocument end = JsonDocument.Parse(LastLine(first));
        Assert.Equal("end", end.RootElement.GetProperty("kind").GetString());
        // 3 s in 180 frames means a default step of 1/60 s.
        Assert.Equal(180, end.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(3.0, end.RootElement.GetProperty("t").GetDouble(), 3);
        Assert.Matches("^[0-9a-f]{16}$", end.RootElement.GetProperty("hash").GetString());
    }

    /// <summary>
    /// With a step of 0.25 s, frame 1 is at time 0, frame 3 at 0.5 and frame 4 at 0.75. An event at
    /// 0.6 falls between two frames and so waits for frame 4.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 3)]
    [InlineData(0.6, 4)]
    public void ScriptEventsReachTheFirstFrameWhoseTimeHasCome(double at, long frame)
    {
        // The invariant culture keeps the decimal point; a comma would break the JSON.
        string t = at.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string script = $$"""
            {"t": {{t}}, "pointer": "down", "x": 0.25, "y": 0.75}
            {"t": {{t}}, "key": "J", "text": "0.5"}
            {"t": 1.0, "pointer": "up"}
            """;

        (InputProbe probe, string log) = RunProbe(script, new RunOptions { Headless = true, FixedDeltaTime = 0.25f, Seconds = 2 });

        Assert.Equal(frame, probe.PressFrame);
        Assert.Equal(frame, probe.KeyFrame);
        Assert.Equal("0.5", probe.Typed);
        Assert.Equal(5, probe.ReleaseFrame);
        Assert.Contains($"\"kind\":\"pointer\",\"action\":\"down\",\"x\":0.25,\"y\":0.75", log);
        // The script's release gives no position, so the log must repeat that of the press.
        Assert.Contains("\"kind\":\"pointer\",\"action\":\"up\",\"x\":0.25,\"y\":0.75", log);
    }

    [Fact]
    public void EscapeEndsTheRunBeforeItsFrame()
    {
        (_, string log) = RunProbe("{\"t\": 1.0, \"key\": \"Escape\"}", new RunOptions { Headless = true, FixedDeltaTime = 0.25f, Seconds = 10 });

        // Frames at 0, 0.25, 0.5 and 0.75 s make four. Escape is due at 1 s, and the fifth frame
        // does not run.
        Assert.StartsWith("{\"kind\":\"end\",\"frames\":4,\"t\":1,", LastLine(log));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugLogSwitchesTheLogAndItsEcho(bool on)
    {
        var errors = new StringWriter();

        (_, string log) = RunProbe("", new RunOptions { Headless = true, Seconds = 0.05, DebugLog = on }, errors);

        Assert.Equal(on, log.Contains("\"kind\":\"log\",\"level\":\"info\",\"text\":\"probe started\""));
        Assert.Equal(on, errors.ToString().Contains("[info] probe started"));
    }

    [Fact]
    public void ABadScriptStopsEverythingWithExitCodeTwo()
    {
        using var dir = new TempDirectory();
        string script = dir.Write("bad.jsonl", "{\"t\": 0, \"key\": \"A\"}\n{\"t\": 1, \"pointer\": \"sideways\", \"x\": 0, \"y\": 0}\n");
        string data = dir.File("data");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Execute(["--headless", "--demo", "--script", script, "--data-dir", data], stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains(script + ":2: \"pointer\" must be", stderr.ToString());
        Assert.Equal("", stdout.ToString());
        // No data folder may appear, so the script has to be checked before anything is created on
        // disk.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void WithoutDemoTheRaceRunsFromTheShippedLevels()
    {
        using var dir = new TempDirectory();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Execute(["--headless", "--seconds", "0.5", "--data-dir", dir.Path], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        // No --events is given here, yet the event log is expected on standard output.
        Assert.StartsWith("{\"t\":0,\"frame\":0,\"kind\":\"scene\",\"action\":\"load\",\"name\":\"Race\"}", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void AHeadlessRunLoadsNoNativeLibrary()
    {
        // /proc/self/maps exists only on Linux; elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempDirectory();

        RunDemo(dir, "n", "1", script: null);

        // The maps list every file mapped into this process, and the game ran inside it, so a
        // loaded raylib would show up. A test that loaded raylib in the same process would break
        // this one too.
        Assert.DoesNotContain("raylib", File.ReadAllText("/proc/self/maps"));
    }

    private static string RunDemo(TempDirectory dir, string dataName, string seed, string? script)
    {
        // The dash sends the event log to standard output, where it is collected as the return
        // value.
        var args = new List<string> { "--headless", "--demo", "--seconds", "3", "--seed", seed, "--data-dir", dir.File(dataName), "--events", "-" };
        if (script is not null)
        {
            args.AddRange(["--script", script]);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Execute(args, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return stdout.ToString();
    }

    /// <summary>
    /// Plays script text against the probe scene and returns the probe with the log. Both outlive
    /// the temporary folder because they are held in memory.
    /// </summary>
    private static (InputProbe Probe, string Log) RunProbe(string script, RunOptions options, StringWriter? errors = null)
    {
        using var dir = new TempDirectory();
        InputProbe? probe = null;
        var log = new StringWriter();
        IReadOnlyList<ScriptEvent> events = ScriptParser.Parse("probe.jsonl", new StringReader(script));
        // The scene's callback hands over the probe, which stays null until the scene has created
        // it. Session and runner get the same options, with the data folder replaced.
        using var session = new GameSession(options with { DataDir = dir.Path }, events, log, errors ?? new StringWriter(), InputProbe.Scene(p => probe = p));

        HeadlessRunner.Run(session, options with { DataDir = dir.Path });

        return (probe!, log.ToString());
    }

    /// <summary>
    /// The trailing newline is trimmed first, or the last piece of the split would be empty.
    /// </summary>
    private static string LastLine(string log) => log.TrimEnd('\n').Split('\n')[^1];

    private static string Hash(string log)
    {
        using JsonDocument end = JsonDocument.Parse(LastLine(log));
        return end.RootElement.GetProperty("hash").GetString()!;
    }
}
