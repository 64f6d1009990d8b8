using HopPop.Desktop;
using HopPop.Desktop.Cli;

namespace HopPop.Desktop.Tests.Cli;

public sealed class CommandLineParserTests
{
    [Fact]
    public void NoArgumentsOpenAWindowOnRealTimeWithSeedOne()
    {
        RunOptions o = Parse();

        Assert.False(o.Headless);
        Assert.Null(o.FixedDeltaTime);
        Assert.Null(o.Seconds);
        Assert.Equal(1UL, o.Seed);
        Assert.False(o.Demo);
        Assert.Null(o.EventsPath);
    }

    [Fact]
    public void HeadlessDefaultsToSixtySecondsAtOneSixtieth()
    {
        RunOptions o = Parse("--headless");

        Assert.Equal(60.0, o.Seconds);
        Assert.Null(o.FixedDeltaTime);
        Assert.Equal(1f / 60f, o.HeadlessDeltaTime);
    }

    [Fact]
    public void EveryOptionReachesTheRecord()
    {
        RunOptions o = Parse(
            "--headless", "--dt", "0.1", "--seconds", "2.5", "--seed", "18446744073709551615", "--data-dir", "d",
            "--debug-log", "--script", "s.jsonl", "--events", "-", "--demo", "--level", "0", "--autoplay");

        Assert.Equal(new RunOptions
        {
            Headless = true,
            FixedDeltaTime = 0.1f,
            Seconds = 2.5,
            Seed = ulong.MaxValue,
            DataDir = "d",
            DebugLog = true,
            ScriptPath = "s.jsonl",
            EventsPath = "-",
            Demo = true,
            Level = 0,
            Autoplay = true,
        }, o);
    }

    [Fact]
    public void ScreenshotTakesItsTime()
    {
        RunOptions o = Parse("--screenshot", "out/shot.PNG", "--at", "0", "--seconds", "3");

        Assert.Equal("out/shot.PNG", o.ScreenshotPath);
        Assert.Equal(0.0, o.ScreenshotAt);
        Assert.Equal(3.0, o.Seconds);
    }

    [Theory]
    [InlineData("--dt|0", "--dt")]
    [InlineData("--dt|-0.01", "--dt")]
    [InlineData("--dt|0.11", "--dt")]
    [InlineData("--dt|NaN", "--dt")]
    [InlineData("--dt|fast", "--dt")]
    [InlineData("--dt", "--dt")]
    [InlineData("--seconds|0", "--seconds")]
    [InlineData("--seconds|-5", "--seconds")]
    [InlineData("--seconds|Infinity", "--seconds")]
    [InlineData("--seed|-1", "--seed")]
    [InlineData("--seed|1.5", "--seed")]
    [InlineData("--seed|18446744073709551616", "--seed")]
    [InlineData("--level|-1", "--level")]
    [InlineData("--level|two", "--level")]
    [InlineData("--screenshot|a.png", "--at")]
    [InlineData("--at|1", "--screenshot")]
    [InlineData("--at|-1|--screenshot|a.png", "--at")]
    [InlineData("--screenshot|a.jpg|--at|1", ".png")]
    [InlineData("--headless|--screenshot|a.png|--at|1", "--headless")]
    [InlineData("--events|", "--events")]
    [InlineData("--frame-stats|", "--frame-stats")]
    [InlineData("--frame-stats", "--frame-stats")]
    [InlineData("--headless|--frame-stats|fs.json", "--headless")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--demo|extra", "extra")]
    public void BadInputIsOneLineNamingTheCulpritAndExitCodeTwo(string joined, string named)
    {
        string[] args = joined.Split('|');
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Execute(args, stdout, stderr);

        Assert.Equal(2, code);
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("HopPop: ", lines[0]);
        Assert.Contains(named, lines[0]);
        // Plain words for the player, not the parser's type names.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void HelpListsTheOptionsAndSucceeds()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Execute(["--help"], stdout, stderr);

        Assert.Equal(0, code);
        foreach (string option in new[] { "--headless", "--dt", "--seconds", "--seed", "--data-dir", "--debug-log", "--script", "--events", "--screenshot", "--at", "--demo", "--level", "--autoplay" })
        {
            Assert.Contains(option, stdout.ToString());
        }
        Assert.Equal("", stderr.ToString());
    }

    private static RunOptions Parse(params string[] args)
    {
        CommandLineOutcome outcome = new CommandLineParser().Parse(args);
        Assert.Null(outcome.Error);
        Assert.NotNull(outcome.Options);
        return outcome.Options;
    }
}
