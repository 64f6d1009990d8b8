using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Runtime.Autoplay;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;

namespace HopPop.Runtime.Session;

/// <summary>
/// One run of the game, shared by the headless and the window host: the world with its services,
/// the data folder's lock, the script, the frame loop's bookkeeping and the closing "end" line of the event log.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string StoreFileName = "store.json";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    private readonly RunOptions _options;
    private readonly ScriptPlayer _script;
    private readonly JsonLinesEventSink? _sink;
    private readonly Autoplay.AutoplayPilot? _pilot;
    private readonly DataFolderLock _lock;
    private readonly FileKeyValueStore _store;
    private double _elapsed;

    /// <summary>
    /// Opens the data folder and loads the scene. Throws <see cref="DataFolderInUseException"/> when another game
    /// holds the folder, and <see cref="DataFolderLockException"/> when its lock cannot be held. A folder that
    /// cannot be written is no error: progress then lives in memory (reported).
    /// </summary>
    /// <param name="eventsName">What <paramref name="events"/> writes to, for messages: a file name or "standard output".</param>
    public GameSession(RunOptions options, IReadOnlyList<ScriptEvent> script, TextWriter? events, TextWriter errors, SceneDefinition scene,
        string eventsName = "the event log")
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(scene);
        _script = new ScriptPlayer(script);
        _pilot = options.Autoplay ? new Autoplay.AutoplayPilot() : null;
        Faults = new FaultLog(errors);

        DataDirectory = Engine.Services.DataDirectory.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to do yet: the store says so at its first save, and the game plays on in memory.
        }
        _lock = DataFolderLock.Acquire(DataDirectory);
        try
        {
            _store = new FileKeyValueStore(Path.Combine(DataDirectory, StoreFileName), Faults.For("store"), Game.Core.PersistKeys.All);
            World = new World(new WorldOptions
            {
                Seed = options.Seed,
                Store = _store,
                Analytics = new JsonLinesAnalytics(Path.Combine(DataDirectory, AnalyticsFileName), Faults.For("analytics")),
            });
            World.Clock.TargetFrameRate = 60;
            // Pointer positions are logical view pixels in both hosts; the window maps through its letterbox.
            World.Input.SetScreenSize(ViewWidth, ViewHeight);
            World.Log.Enabled = options.DebugLog;
            World.Log.Echo = options.DebugLog ? errors : null;
            if (events is not null)
            {
                _sink = new JsonLinesEventSink(events, eventsName, Faults.For("events"));
                World.Events.AddSink(_sink);
            }
            Faults.Attach(World.Events);
            Input = new FrameInput(World);
            if (_pilot is not null)
            {
                // The pilot follows the race through the event log, as an outside observer would.
                World.Events.AddSink(_pilot);
            }
            World.LoadScene(scene);
        }
        catch
        {
            _lock.Dispose();
            throw;
        }
    }

    public World World { get; }
    public FrameInput Input { get; }
    public string DataDirectory { get; }
    public long Frames { get; private set; }

    /// <summary>Problems with the store, analytics and the event log, as told to the player.</summary>
    public FaultLog Faults { get; }

    /// <summary>The event log could not be written to the end.</summary>
    public bool EventLogFailed => _sink?.Failed ?? false;

    /// <summary>The run is over: Escape was pressed (or the game asked to quit) or --seconds have passed.</summary>
    public bool Finished => Input.QuitRequested || World.QuitRequested || (_options.Seconds is double limit && _elapsed >= limit - 1e-9);

    /// <summary>
    /// Run time as the script and the screenshot see it, at the start of the coming frame: unscaled, so it goes
    /// on while a pop-up pauses the game and a scripted tap can close it.
    /// </summary>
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
    public void WriteEnd() => _sink?.WriteEnd(Frames, World.Clock.TimeAsDouble, StateHash.Compute(World));

    /// <summary>Pushes the event log out, so a reader sees each frame as it ends.</summary>
    public void FlushEvents() => _sink?.Flush();

    /// <summary>
    /// Ends the run's writing: one last try at unsaved progress, then the event log is flushed (and closed when it
    /// is a file of its own). Returns 0, or <see cref="ExitCodes.WriteFailed"/> when the event log failed or
    /// progress of this run is still unsaved.
    /// </summary>
    public int Finish(bool closeEvents)
    {
        if (_store.HasUnsavedChanges && !_store.TrySave())
        {
            Faults.Report("store", $"Progress of this run could not be saved to '{_store.Path}'.");
        }
        if (closeEvents)
        {
            _sink?.Close();
        }
        else
        {
            _sink?.Flush();
        }
        return EventLogFailed || _store.HasUnsavedChanges ? ExitCodes.WriteFailed : ExitCodes.Success;
    }

    /// <summary>Releases the data folder for the next game.</summary>
    public void Dispose() => _lock.Dispose();
}
