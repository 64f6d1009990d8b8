using System.Numerics;
using BenchmarkDotNet.Attributes;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;
using HopPop.Runtime.Session;

namespace HopPop.Bench;

/// <summary>
/// One steady-state frame of a few hundred busy objects, on the bare world and through the headless host.
/// The goal for both is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private World _world = null!;
    private GameSession _session = null!;
    private string _dataDir = null!;

    [Params(300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.LoadScene(Scene(Objects));
        WarmUp(() => _world.Step(FrameSeconds));

        _dataDir = Path.Combine(Path.GetTempPath(), "hoppop-bench-" + Guid.NewGuid().ToString("N"));
        var options = new RunOptions { Headless = true, Seconds = double.MaxValue, DataDir = _dataDir };
        _session = new GameSession(options, Array.Empty<ScriptEvent>(), events: null, TextWriter.Null, Scene(Objects));
        WarmUp(HostFrame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void WorldFrame() => _world.Step(FrameSeconds);

    [Benchmark]
    public void HostFrame()
    {
        _session.BeginFrame();
        _session.Step(FrameSeconds, renderer: null);
    }

    // Long enough for every sequence and tween to have cycled and every pool to have filled.
    private static void WarmUp(Action frame)
    {
        for (int i = 0; i < 600; i++)
        {
            frame();
        }
    }

    private static SceneDefinition Scene(int count) => new("Bench", world =>
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = world.CreateObject("Actor");
            obj.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            obj.AddComponent<BenchActor>().phase = i % 7 * 0.01f;
        }
    });
}
