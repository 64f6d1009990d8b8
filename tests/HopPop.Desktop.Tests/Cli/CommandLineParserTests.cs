/*
 * Checks how command-line words become a RunOptions and how wrong ones are refused. Accepted input
 * goes straight to the parser through the Parse helper, which fails the test on an error, and the
 * options are then compared. Refused input and --help go through Program.Execute with string
 * writers in place of the console, so the exit code and both output streams are covered too.
 */
using HopPop.Desktop;
using HopPop.Desktop.Cli;
using HopPop.Runtime.Options;

namespace HopPop.Desktop.Tests.Cli;

public sealed class CommandLineParserTests
{
    [Fact]
    public void NoArgumentsOpenAWindowOnRealTimeWithSeedOne()
    {
        RunOptions o = Parse();

        Assert.False(o.Headless);
        Assert.Null(o.FixedDeltaTime);
        // With no limit, time does not end the run: GameSession.Finished then waits for a quit
        // request.
        Assert.Null(o.Seconds);
        Assert.Equal(1UL, o.Seed);
        Assert.False(o.Demo);
        Assert.Null(o.EventsPath);
    }

    [Fact]
    public void HeadlessDefaultsToSixtySecondsAtOneSixtieth()
    {
        RunOptions o = Parse("--headless");

        // A headless run must have a length, since HeadlessRunner.Run throws when Seconds is null;
        // 60 s at 1/60 s is about 3600 frames.
        Assert.Equal(60.0, o.Seconds);
        // The fixed step stays null when --dt is left out; the 1/60 comes from HeadlessDeltaTime
        // instead.
        Assert.Null(o.FixedDeltaTime);
        Assert.Equal(1f / 60f, o.HeadlessDeltaTime);
    }

    [Fact]
    public void EveryOptionReachesTheRecord()
    {
        // The seed is 2^64 - 1, the largest a ulong holds. --screenshot, --frame-stats and
        // --cpu-lighting are absent because they are refused beside --headless.
        RunOptions o = Parse(
            "--headless", "--dt", "0.1", "--seconds", "2.5", "--seed", "18446744073709551615", "--data-dir", "d",
            "--debug-log", "--script", "s.jsonl", "--events", "-", "--demo", "--level", "0", "--autoplay", "--mute");

        // The whole record is compared by value, so an option missing from this list must still
        // have its default; a new option belongs in both the arguments and the list.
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
            Mute = true,
        }, o);
    }

    [Fact]
    public void AFileNamedLikeAnOptionIsReachedThroughItsFolder()
    {
        // The ./ in front keeps these words from matching an option name; a bare --headless after
        // --events is refused as a missing value.
        RunOptions o = Parse("--headless", "--events", "./--headless", "--data-dir", "./--seed");

        Assert.Equal("./--headless", o.EventsPath);
        Assert.Equal("./--seed", o.DataDir);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// The first row gives an opponent together with race, so the parser must accept an
    /// AimOpponentKind outside aim mode too.
    /// </summary>
    [Theory]
    [InlineData("race", "twin", Game.Core.PlayMode.Race, Game.Core.AimOpponentKind.Twin)]
    [InlineData("aim", "simple", Game.Core.PlayMode.Aim, Game.Core.AimOpponentKind.Simple)]
    public void ModeAndOpponentReachTheRecord(string mode, string opponent, Game.Core.PlayMode playMode, Game.Core.AimOpponentKind kind)
    {
        RunOptions o = Parse("--mode", mode, "--opponent", opponent);
        Assert.Equal(playMode, o.Mode);
        Assert.Equal(kind, o.Opponent);
        // Left out, the store decides.
        Assert.Null(Parse().Mode);
        Assert.Null(Parse().Opponent);
    }

    /// <summary>
    /// Both ends of the range are allowed, and 1e-2 shows that exponent notation is accepted. The
    /// floats must match exactly, with no tolerance.
    /// </summary>
    [Theory]
    [InlineData("0.0001", 0.0001f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("1e-2", 0.01f)]
    public void FrameTimesAtTheBoundsAreTaken(string dt, float expected)
    {
        Assert.Equal(expected, Parse("--headless", "--dt", dt).FixedDeltaTime);
    }

    [Fact]
    public void PrototypeNamesALabScene()
    {
        Assert.Equal("leg-targets", Parse("--prototype", "leg-targets", "--headless").Prototype);
        Assert.Null(Parse().Prototype);
    }

    [Fact]
    public void ScreenshotTakesItsTime()
    {
        // Two edges at once: the .png ending is matched without regard to case, and 0 is a valid
        // --at although --seconds must be above 0.
        RunOptions o = Parse("--screenshot", "out/shot.PNG", "--at", "0", "--seconds", "3");

        Assert.Equal("out/shot.PNG", o.ScreenshotPath);
        Assert.Equal(0.0, o.ScreenshotAt);
        Assert.Equal(3.0, o.Seconds);
    }

    /// <summary>
    /// Each row is a command line joined with |, then text the error must contain. A trailing |
    /// passes an empty word, so "--events|" tests an empty value, while "--frame-stats" alone tests
    /// a missing one. Some rows sit just past a limit: 604800.5 seconds is half a second over the
    /// week, and seed 18446744073709551616 is one more than a ulong can hold.
    /// </summary>
    [Theory]
    [InlineData("--dt|0", "--dt")]
    [InlineData("--dt|-0.01", "--dt")]
    [InlineData("--dt|0.11", "--dt")]
    [InlineData("--dt|NaN", "--dt")]
    [InlineData("--dt|fast", "--dt")]
    [InlineData("--dt", "--dt")]
    // Above 0 as a double, 0 as the float a frame steps with; and far too small to ever end.
    [InlineData("--dt|1e-50", "--dt must be from 0.0001 to 0.1 seconds, got 1E-50")]
    [InlineData("--dt|1e-30", "--dt must be from 0.0001 to 0.1 seconds")]
    [InlineData("--dt|0.00009", "--dt")]
    // Group separators are refused, not dropped: "1,5" is no 15.
    [InlineData("--dt|0,5", "--dt takes a plain number such as 0.5 (a point for decimals, no group separators), got '0,5'")]
    [InlineData("--seconds|1,5", "--seconds takes a plain number")]
    [InlineData("--at|1,000|--screenshot|a.png", "--at takes a plain number")]
    [InlineData("--seconds|0", "--seconds")]
    [InlineData("--seconds|-5", "--seconds")]
    [InlineData("--seconds|Infinity", "--seconds")]
    // Finite, yet a run that never ends: the run-time sum stops growing long before it gets there.
    [InlineData("--seconds|1e300", "--seconds must be a positive number of seconds up to 604800 (a week), got 1E+300")]
    [InlineData("--seconds|604800.5", "--seconds")]
    [InlineData("--at|1e300|--screenshot|a.png", "--at must be a time from 0 to 604800 seconds")]
    [InlineData("--seed|-1", "--seed")]
    [InlineData("--seed|1.5", "--seed")]
    [InlineData("--seed|18446744073709551616", "--seed")]
    [InlineData("--level|-1", "--level")]
    [InlineData("--level|two", "--level")]
    [InlineData("--check-level|3|--level|2", "--check-level runs races of its own; it cannot be used with --demo, --prototype, --level")]
    [InlineData("--check-level| ", "--check-level needs a level number or a level file")]
    [InlineData("--check-level", "--check-level")]
    [InlineData("--screenshot|a.png", "--at")]
    [InlineData("--at|1", "--screenshot")]
    [InlineData("--at|-1|--screenshot|a.png", "--at")]
    [InlineData("--screenshot|a.jpg|--at|1", ".png")]
    [InlineData("--headless|--screenshot|a.png|--at|1", "--headless")]
    [InlineData("--events|", "--events")]
    [InlineData("--frame-stats|", "--frame-stats")]
    [InlineData("--frame-stats", "--frame-stats")]
    [InlineData("--headless|--frame-stats|fs.json", "--headless")]
    [InlineData("--headless|--cpu-lighting", "--cpu-lighting")]
    [InlineData("--mode|fly", "--mode is 'race' or 'aim', got 'fly'")]
    [InlineData("--mode|AIM", "--mode")]
    [InlineData("--mode", "--mode")]
    [InlineData("--opponent|clever", "--opponent is 'twin' or 'simple', got 'clever'")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--demo|extra", "extra")]
    [InlineData("--prototype|jump", "--prototype must be one of drag-steer, leg-stomp, hold-jump, leg-targets; got 'jump'")]
    [InlineData("--prototype", "--prototype")]
    [InlineData("--events|--headless|--seconds|1", "--events needs FILE|- after it, but the next word is the option --headless; for a file or folder of that name write ./--headless")]
    [InlineData("--headless|--data-dir|--seed|3", "--data-dir needs DIR after it, but the next word is the option --seed")]
    [InlineData("--seconds|--events|e.jsonl", "--seconds needs S after it, but the next word is the option --events.")]
    [InlineData("--level|--help", "--level needs N after it")]
    [InlineData("--prototype|leg-stomp|--level|2", "--prototype")]
    [InlineData("--prototype|hold-jump|--autoplay", "--prototype")]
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
        // Matches a piece, not the whole line, so rows that give only the option name leave the
        // wording free.
        Assert.Contains(named, lines[0]);
        // Plain words for the player, not the parser's type names.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.Equal("", stdout.ToString());
    }

    // --help takes no value: an option after it is no missing value of it.
    [Theory]
    [InlineData("--help")]
    [InlineData("--help|--seconds|5")]
    [InlineData("-h|--headless")]
    [InlineData("--headless|--help|--dt|0.5")]
    public void HelpListsTheOptionsAndSucceeds(string joined)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Help wins over the options beside it: --dt 0.5 is above the 0.1 limit and would
        // otherwise be refused, yet the call must return 0 and leave standard error empty.
        int code = Program.Execute(joined.Split('|'), stdout, stderr);

        Assert.Equal(0, code);
        foreach (string option in new[] { "--headless", "--dt", "--seconds", "--seed", "--data-dir", "--debug-log", "--script", "--events", "--screenshot", "--at", "--demo", "--level", "--mode", "--opponent", "--autoplay", "--prototype" })
        {
            Assert.Contains(option, stdout.ToString());
        }
        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// For accepted input only: a parse error fails the test here, before the caller looks at an
    /// option.
    /// </summary>
    private static RunOptions Parse(params string[] args)
    {
        CommandLineOutcome outcome = new CommandLineParser().Parse(args);
        Assert.Null(outcome.Error);
        Assert.NotNull(outcome.Options);
        return outcome.Options;
    }
}
