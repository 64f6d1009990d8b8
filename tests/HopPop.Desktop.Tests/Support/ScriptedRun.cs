using HopPop.Desktop.Host;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;
using HopPop.Runtime.Session;

namespace HopPop.Desktop.Tests.Support;

/// <summary>
/// The shipped game in this process, fed a script through the same parser, player and frame input as
/// <c>--script</c>, stepped a frame at a time so a test can look at the world between the script's lines.
/// </summary>
internal sealed class ScriptedRun : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _log = new();

    public ScriptedRun(string script, RunOptions? options = null, string? storeJson = null)
    {
        if (storeJson is not null)
        {
            _dir.Write("store.json", storeJson);
        }
        RunOptions o = (options ?? new RunOptions { Level = 1 }) with { Headless = true, DataDir = _dir.Path, Seconds = 600 };
        var errors = new StringWriter();
        Engine.Scene.SceneDefinition scene = SceneCatalog.Select(o, errors, out string? reason)
            ?? throw new InvalidOperationException("no scene: " + reason);
        Session = new GameSession(o, ScriptParser.Parse("keys.jsonl", new StringReader(script)), _log, errors, scene);
    }

    public GameSession Session { get; }

    public Engine.World World => Session.World;

    /// <summary>Real devices, fed after the script's lines each frame, as the window host feeds them.</summary>
    public Action<FrameInput>? Devices { get; set; }

    /// <summary>The name of the button the focus ring is on, or null while it is hidden.</summary>
    public string? Ring => World.Ui.FocusedButton?.Name;

    /// <summary>The event log so far, one JSON object a line.</summary>
    public string Log => _log.ToString();

    /// <summary>Plays frames until run time reaches <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds)
    {
        while (Session.FrameTime < seconds)
        {
            Session.BeginFrame();
            Devices?.Invoke(Session.Input);
            Assert.False(Session.Input.QuitRequested, "the script quit the run");
            Session.Step(Frame, renderer: null);
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        _dir.Dispose();
    }
}
