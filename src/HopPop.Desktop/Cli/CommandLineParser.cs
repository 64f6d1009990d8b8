/*
 * Turns the argument list into a CommandLineOutcome that holds options to run with, one line of
 * error text, or neither. Parse runs the library's parser, then looks for an option that swallowed
 * the next one, then for parser errors, then for an option with an action of its own, and stops at
 * the first that applies. Only a line that passes all these becomes a RunOptions, which Validate
 * checks for ranges and for options that exclude or need each other. The option fields are both
 * the grammar, registered in the constructor, and the keys by which Parse and Validate read values
 * back. The instance keeps nothing from one Parse to the next.
 */
using System.CommandLine;
using System.Globalization;
using HopPop.Runtime.Options;

namespace HopPop.Desktop.Cli;

/// <summary>Reads the command line into <see cref="RunOptions"/>; every mistake becomes one line of text.</summary>
public sealed class CommandLineParser
{
    /// <summary>
    /// Inclusive bound in seconds, and Validate casts both it and the given value to float before
    /// comparing. The float nearest 0.1 is slightly above the double 0.1, so comparing that float
    /// with this double would refuse --dt 0.1 itself.
    /// </summary>
    public const double MaxDeltaTime = 0.1;
    // Below this a headless run all but stands still; far below it the float frame time is 0 and never ends.
    public const double MinDeltaTime = 1e-4;
    // A week: the longest session the game clock is tested for. Far beyond it a run would never end in practice.
    public const double MaxSeconds = 7 * 24 * 3600;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, as fast as possible, with a fixed frame time." };
    /// <summary>
    /// The nullable type lets null mean "not given", which Parse passes on as no fixed frame time.
    /// PlainNumber.Parse also returns null for bad text, but adds an error, so Parse stops before
    /// that null could be taken for an absent option.
    /// </summary>
    private readonly Option<double?> _dt = new("--dt") { Description = "Fixed frame time in seconds, from 0.0001 to 0.1 (headless default 1/60; a window uses real time unless given).", HelpName = "SECONDS", CustomParser = PlainNumber.Parse };
    private readonly Option<double?> _seconds = new("--seconds") { Description = "Stop after this many seconds of run time, pauses included (headless default 60).", HelpName = "S", CustomParser = PlainNumber.Parse };
    /// <summary>
    /// Not nullable, so a run without --seed gets 1 and cannot be told from one given --seed 1.
    /// </summary>
    private readonly Option<ulong> _seed = new("--seed") { Description = "Seed of the world's random source.", HelpName = "N", DefaultValueFactory = _ => 1 };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for the settings store and analytics (default $XDG_DATA_HOME/hoppop or ~/.local/share/hoppop).", HelpName = "DIR" };
    private readonly Option<bool> _debugLog = new("--debug-log") { Description = "Turn the game's debug log on and echo it to standard error." };
    private readonly Option<string?> _script = new("--script") { Description = "Play input from a JSON-lines file of timed pointer and key events.", HelpName = "FILE" };
    private readonly Option<string?> _events = new("--events") { Description = "Write the event log as JSON lines to FILE, or to standard output with '-' (headless default '-').", HelpName = "FILE|-" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save a PNG of the view at run time --at (window only).", HelpName = "FILE" };
    private readonly Option<double?> _at = new("--at") { Description = "Run time of the screenshot, seconds.", HelpName = "T", CustomParser = PlainNumber.Parse };
    private readonly Option<bool> _demo = new("--demo") { Description = "Run the platform demo scene instead of the game." };
    /// <summary>
    /// Null means "not given", because 0 is a level Validate accepts.
    /// </summary>
    private readonly Option<int?> _level = new("--level") { Description = "Level number to start on.", HelpName = "N" };
    /// <summary>
    /// Read as text and not as an enum, so that Validate can quote an unknown word back and name
    /// the two it accepts.
    /// </summary>
    private readonly Option<string?> _mode = new("--mode") { Description = "Play 'race' (the hop) or 'aim' (stretch an arc) instead of the stored choice, for this run.", HelpName = "race|aim" };
    private readonly Option<string?> _opponent = new("--opponent") { Description = "Race the aim-mode 'twin' or the 'simple' opponent instead of the stored choice, for this run.", HelpName = "twin|simple" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the game play itself." };
    private readonly Option<string?> _frameStats = new("--frame-stats") { Description = "Time each window frame's work (update and drawing, not the wait) and write a JSON summary to FILE at exit, with the garbage collections per generation since the first frame.", HelpName = "FILE" };
    /// <summary>
    /// The help text lists the same Ids array that Validate checks against, so a new prototype
    /// shows up in both.
    /// </summary>
    private readonly Option<string?> _prototype = new("--prototype") { Description = "Open a Lab prototype directly: " + string.Join(", ", Content.Prototypes.PrototypeGallery.Ids) + ".", HelpName = "ID" };
    private readonly Option<bool> _cpuLighting = new("--cpu-lighting") { Description = "Light meshes on the CPU instead of in a shader, and draw shapes with raylib's own shader: slower, the reference picture (window only)." };
    private readonly Option<bool> _mute = new("--mute") { Description = "Play no sound (the sound events are still logged); a headless run is always silent." };
    private readonly Option<string?> _checkLevel = new("--check-level") { Description = "Check that level N, or a level FILE, can be won: race the autoplay pilot and the opponent alone, headless, print one JSON line, and exit 0 when it can, 1 when not.", HelpName = "N|FILE" };
    private readonly Option<string?> _writeIcon = new("--write-icon") { Description = "Save the game's icon as a 256x256 PNG to FILE and end (for a desktop entry).", HelpName = "FILE" };
    private readonly RootCommand _root;

    public CommandLineParser()
    {
        _root = new RootCommand("HopPop, a casual 3D racing game.")
        {
            _headless, _dt, _seconds, _seed, _dataDir, _debugLog, _script, _events, _screenshot, _at, _demo, _level, _mode, _opponent, _autoplay, _frameStats, _prototype, _cpuLighting, _mute, _writeIcon,
        };
        // Like the options in the initializer, it must be in Options: an option left out would be
        // unknown to the parser and also to Find.
        _root.Options.Add(_checkLevel);
        // An option with its own action makes the parse result's Action non-null, so Parse returns
        // Informational before it builds or validates any RunOptions, and invoking the result
        // saves the icon. The action therefore checks for a blank path itself.
        _writeIcon.Action = new WriteIconAction(_writeIcon);
    }

    public RootCommand Root => _root;

    public CommandLineOutcome Parse(IReadOnlyList<string> args)
    {
        // Mistakes are collected in Errors, not thrown, so there is a result to hand to every
        // outcome, failures included.
        ParseResult parsed = _root.Parse(args);
        // Comes before the parser's own errors: a swallowed option may cause no error at all, or
        // one that points at the wrong word.
        if (ValueTakenByOption(args) is string taken)
        {
            return CommandLineOutcome.Fail(parsed, taken);
        }
        // Tested before the action and before any value is read, so a faulty line yields its first
        // error and the values below come from a line that parsed.
        if (parsed.Errors.Count > 0)
        {
            return CommandLineOutcome.Fail(parsed, OneLine(parsed.Errors[0].Message));
        }
        if (parsed.Action is not null)
        {
            // --help or --version: nothing to run.
            return CommandLineOutcome.Informational(parsed);
        }

        // Mode and Opponent are null both when absent and when misspelt; Validate tells these
        // apart by looking at the raw text in the parse result.
        var options = new RunOptions
        {
            Headless = parsed.GetValue(_headless),
            FixedDeltaTime = parsed.GetValue(_dt) is double dt ? (float)dt : null,
            Seconds = parsed.GetValue(_seconds),
            Seed = parsed.GetValue(_seed),
            DataDir = parsed.GetValue(_dataDir),
            DebugLog = parsed.GetValue(_debugLog),
            ScriptPath = parsed.GetValue(_script),
            EventsPath = parsed.GetValue(_events),
            ScreenshotPath = parsed.GetValue(_screenshot),
            ScreenshotAt = parsed.GetValue(_at),
            Demo = parsed.GetValue(_demo),
            Level = parsed.GetValue(_level),
            Mode = ParseMode(parsed.GetValue(_mode)),
            Opponent = ParseOpponent(parsed.GetValue(_opponent)),
            Autoplay = parsed.GetValue(_autoplay),
            FrameStatsPath = parsed.GetValue(_frameStats),
            Prototype = parsed.GetValue(_prototype),
            CpuLighting = parsed.GetValue(_cpuLighting),
            Mute = parsed.GetValue(_mute),
            CheckLevel = parsed.GetValue(_checkLevel),
        };
        string? error = Validate(parsed, options);
        if (error is not null)
        {
            return CommandLineOutcome.Fail(parsed, error);
        }
        // Filled in after validation and only for headless runs. In a window Seconds stays null,
        // which GameSession.Finished reads as no time limit.
        if (options.Headless && options.Seconds is null)
        {
            options = options with { Seconds = RunOptions.DefaultHeadlessSeconds };
        }
        return CommandLineOutcome.Run(parsed, options);
    }

    /// <summary>
    /// Returns the message for the first rule broken, or null when all hold, so the order of the
    /// checks decides what a player with several mistakes reads. It takes the parse result as well
    /// because the options have lost the double --dt and the raw mode and opponent words.
    /// </summary>
    private string? Validate(ParseResult parsed, RunOptions o)
    {
        // Checked as the float the run steps with: 1e-50 is above 0 as a double and 0 as a float.
        if (parsed.GetValue(_dt) is double dt && !((float)dt >= (float)MinDeltaTime && (float)dt <= (float)MaxDeltaTime))
        {
            return $"--dt must be from {Text(MinDeltaTime)} to {Text(MaxDeltaTime)} seconds, got {Text(dt)}.";
        }
        // The range is written as a negated "inside" test so that NaN, which PlainNumber accepts,
        // is refused: NaN > 0 is false, so the negation is true. Testing s <= 0 || s > MaxSeconds
        // would let it through.
        if (o.Seconds is double s && !(s > 0 && s <= MaxSeconds))
        {
            return $"--seconds must be a positive number of seconds up to {Text(MaxSeconds)} (a week), got {Text(s)}.";
        }
        // Unlike --seconds, 0 is allowed here: it asks for a picture at the very start.
        if (o.ScreenshotAt is double at && !(at >= 0 && at <= MaxSeconds))
        {
            return $"--at must be a time from 0 to {Text(MaxSeconds)} seconds (a week), got {Text(at)}.";
        }
        // This check and the next make --screenshot and --at a pair: both or neither.
        if (o.ScreenshotPath is not null && o.ScreenshotAt is null)
        {
            return "--screenshot needs --at T, the run time of the picture.";
        }
        if (o.ScreenshotAt is not null && o.ScreenshotPath is null)
        {
            return "--at only applies to --screenshot FILE.";
        }
        if (o.ScreenshotPath is not null && o.Headless)
        {
            return "--screenshot needs a window; it cannot be used with --headless.";
        }
        // Case is ignored, so shot.PNG passes.
        if (o.ScreenshotPath is not null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot writes a PNG; give a file name ending in .png, got '{o.ScreenshotPath}'.";
        }
        if (o.FrameStatsPath is not null && o.Headless)
        {
            return "--frame-stats times window frames; it cannot be used with --headless.";
        }
        // The match is exact, including case.
        if (o.Prototype is string id && Array.IndexOf(Content.Prototypes.PrototypeGallery.Ids, id) < 0)
        {
            return $"--prototype must be one of {string.Join(", ", Content.Prototypes.PrototypeGallery.Ids)}; got '{id}'.";
        }
        // Level is compared with null and not with 0, so --level 0 conflicts too.
        if (o.Prototype is not null && (o.Demo || o.Autoplay || o.Level is not null))
        {
            return "--prototype opens a Lab scene; it cannot be used with --demo, --autoplay or --level.";
        }
        // Two faults share this block, and a blank value is reported ahead of a conflict: an empty
        // --check-level together with --demo gets the first message.
        if (o.CheckLevel is string check && (check.Trim().Length == 0 || o.Demo || o.Prototype is not null || o.Level is not null || o.Autoplay || o.ScriptPath is not null || o.ScreenshotPath is not null))
        {
            return check.Trim().Length == 0
                ? "--check-level needs a level number or a level file."
                : "--check-level runs races of its own; it cannot be used with --demo, --prototype, --level, --autoplay, --script or --screenshot.";
        }
        if (o.CpuLighting && o.Headless)
        {
            return "--cpu-lighting is about drawing; it cannot be used with --headless.";
        }
        if (o.Level is int level && level < 0)
        {
            return $"--level must be 0 or more, got {level}.";
        }
        // Text was given but ParseMode found no match, so the word is unknown; without the option
        // both are null and the check passes.
        if (parsed.GetValue(_mode) is string mode && o.Mode is null)
        {
            return $"--mode is 'race' or 'aim', got '{mode}'.";
        }
        if (parsed.GetValue(_opponent) is string opponent && o.Opponent is null)
        {
            return $"--opponent is 'twin' or 'simple', got '{opponent}'.";
        }
        // Null means the option was not given and is fine; only a value that is present but blank
        // is an error.
        foreach ((string name, string? value) in new[] { ("--data-dir", o.DataDir), ("--script", o.ScriptPath), ("--events", o.EventsPath), ("--screenshot", o.ScreenshotPath), ("--frame-stats", o.FrameStatsPath) })
        {
            if (value is not null && value.Trim().Length == 0)
            {
                return $"{name} needs a non-empty value.";
            }
        }
        // Covers the options that write a file; --script is only read. The "-" exemption belongs
        // to --events alone, where it means standard output.
        foreach ((string name, string? value) in new[] { ("--events", o.EventsPath), ("--screenshot", o.ScreenshotPath), ("--frame-stats", o.FrameStatsPath) })
        {
            if (value is not null && !(name == "--events" && value == "-") && Runtime.Session.DataFolderFiles.Named(value, o.DataDir) is string file)
            {
                return $"{name} '{value}' is the data folder's own {file}: writing there would destroy it. Name another file.";
            }
        }
        return null;
    }

    /// <summary>
    /// An option that takes a value followed straight by another option: the parser would take the second as
    /// the value ("--events --headless" writes the log to a file named --headless and opens a window), or
    /// blame a later word. Said here instead, naming the option whose value is missing.
    /// </summary>
    private string? ValueTakenByOption(IReadOnlyList<string> args)
    {
        // Stops before the last word, which has nothing after it, and at "--", after which words
        // are no longer options.
        for (int i = 0; i + 1 < args.Count && args[i] != "--"; i++)
        {
            // --help takes no value at all (and is no bool option), so an option after it is none of its business.
            if (Find(args[i]) is not Option option || option.ValueType == typeof(bool) || option.Arity.MaximumNumberOfValues == 0 || Find(args[i + 1]) is null)
            {
                // On/off options land here because another option may rightly follow them, as in
                // --headless --mute.
                continue;
            }
            string value = option.HelpName ?? "a value";
            // The help name tells whether the value is a path: FILE|-, N|FILE and DIR do, SECONDS
            // does not. For a path the message offers a way out, since ./--headless matches no
            // option name and so passes this check.
            bool path = value.Contains("FILE", StringComparison.Ordinal) || value.Contains("DIR", StringComparison.Ordinal);
            return $"{args[i]} needs {value} after it, but the next word is the option {args[i + 1]}"
                + (path ? $"; for a file or folder of that name write ./{args[i + 1]}." : ".");
        }
        return null;
    }

    /// <summary>
    /// Compares the whole word, so --events=log.txt finds nothing and is passed over, which is
    /// right as its value is already attached.
    /// </summary>
    private Option? Find(string token)
    {
        foreach (Option option in _root.Options)
        {
            if (option.Name == token || option.Aliases.Contains(token))
            {
                return option;
            }
        }
        return null;
    }

    /// <summary>
    /// Matching is case-sensitive: "Race" gives null just as no text does, and Validate turns the
    /// first into an error.
    /// </summary>
    private static Game.Core.PlayMode? ParseMode(string? text) => text switch
    {
        "race" => Game.Core.PlayMode.Race,
        "aim" => Game.Core.PlayMode.Aim,
        _ => null,
    };

    private static Game.Core.AimOpponentKind? ParseOpponent(string? text) => text switch
    {
        "twin" => Game.Core.AimOpponentKind.Twin,
        "simple" => Game.Core.AimOpponentKind.Simple,
        _ => null,
    };

    /// <summary>
    /// Invariant culture keeps the decimal point that PlainNumber demands, so a number in a message
    /// can be typed back as shown: 0.0001, 604800.
    /// </summary>
    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Line breaks become spaces first, to keep the promise of one line; then Plain rewords the
    /// type, so a bad --level or --seed reads "as a whole number".
    /// </summary>
    private static string OneLine(string message) => Plain(message.ReplaceLineEndings(" ").Trim());

    // The parser names .NET types ("System.Nullable`1[System.Double]"); a player wants to read "a number".
    private static string Plain(string message) => System.Text.RegularExpressions.Regex.Replace(
        message, @"as expected type '([^']*)'", m => m.Groups[1].Value switch
        {
            var t when t.Contains("Double", StringComparison.Ordinal) => "as a number",
            var t when t.Contains("Int32", StringComparison.Ordinal) || t.Contains("UInt64", StringComparison.Ordinal) => "as a whole number",
            _ => m.Value,
        });
}
