using HopPop.Desktop.Cli;
using HopPop.Desktop.Script;
using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;

namespace HopPop.Desktop.Host;

/// <summary>
/// One run of the game, shared by the headless and the window host: the world with its services,
/// the script, the frame loop's bookkeeping and the closing "end" line of the event log.
/// </summary>
public sealed class GameSession
{
    public const string StoreFileName = "store.json";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    private readonly RunOptions _options;
    private readonly ScriptPlayer _script;
    private readonly TextWriter? _events;
    private readonly Autoplay.AutoplayPilot? _pilot;
    private double _elapsed;

    public GameSession(RunOptions options, IReadOnlyList<ScriptEvent> script, TextWriter? events, TextWriter errors, SceneDefinition scene)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(scene);
        _script = new ScriptPlayer(script);
        _pilot = options.Autoplay ? new Autoplay.AutoplayPilot() : null;
        _events = events;

        DataDirectory = Engine.Services.DataDirectory.Resolve(options.DataDir);
        Directory.CreateDirectory(DataDirectory);
        Action<string> report = message => errors.WriteLine("HopPop: warning: " + message);
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            Store = new FileKeyValueStore(Path.Combine(DataDirectory, StoreFileName), report),
            Analytics = new JsonLinesAnalytics(Path.Combine(DataDirectory, AnalyticsFileName), report),
        });
        World.Clock.TargetFrameRate = 60;
        // Pointer positions are logical view pixels in both hosts; the window maps through its letterbox.
        World.Input.SetScreenSize(ViewWidth, ViewHeight);
        World.Log.Enabled = options.DebugLog;
        World.Log.Echo = options.DebugLog ? errors : null;
        if (events is not null)
        {
            World.Events.AddSink(new JsonLinesEventSink(events));
        }
        Input = new FrameInput(World);
        World.LoadScene(scene);
    }

    public World World { get; }
    public FrameInput Input { get; }
    public string DataDirectory { get; }
    public long Frames { get; private set; }

    /// <summary>The run is over: Escape was pressed or --seconds have passed.</summary>
    public bool Finished => Input.QuitRequested || (_options.Seconds is double limit && _elapsed >= limit - 1e-9);

    /// <summary>Game time as the script and the screenshot see it: the time at the start of the coming frame.</summary>
    public double FrameTime => World.Clock.UnscaledTimeAsDouble;

    /// <summary>Clears last frame's edges and applies the script's due events; real devices feed in after this.</summary>
    public void BeginFrame()
    {
        Input.Begin();
        _script.ApplyDue(FrameTime, Input);
        _pilot?.Feed(World, Input);
    }

    public void Step(float deltaSeconds, IFrameRenderer? renderer)
    {
        World.Step(deltaSeconds, renderer);
        Frames++;
        _elapsed += deltaSeconds;
    }

    /// <summary>Closes the event log with the frame count, the time and the state hash.</summary>
    public void WriteEnd()
    {
        if (_events is null)
        {
            return;
        }
        _events.WriteLine("{\"kind\":\"end\",\"frames\":" + Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"t\":" + JsonLinesEventSink.FormatNumber(World.Clock.TimeAsDouble)
            + ",\"hash\":\"" + StateHash.Compute(World) + "\"}");
        _events.Flush();
    }
}
