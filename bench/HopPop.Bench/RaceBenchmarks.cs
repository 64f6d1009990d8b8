using BenchmarkDotNet.Attributes;

namespace HopPop.Bench;

/// <summary>
/// The real race with the autoplay pilot at a fixed 1/60 s frame; every figure is per frame.
/// Goals: a whole race at 2,000 fps or more (under 0.5 ms a frame), and 0 bytes in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class RaceBenchmarks
{
    // About one race from start screen to reload, so a long run averages over whole races.
    private const int RaceFrames = 1800;
    // Most of the 3.5 s countdown, clear of the frames where it starts and ends.
    private const int CountdownFrames = 180;

    private RaceRun _race = null!;
    private RaceRun _window = null!;

    [Params(3)]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(WholeRace))]
    public void SetupRace()
    {
        _race = new RaceRun(Level);
        // Two whole races, so every path has been through the tiered JIT and every list has grown.
        int untilLoads = _race.SceneLoads + 2;
        while (_race.SceneLoads < untilLoads)
        {
            _race.Frame();
        }
    }

    [GlobalCleanup(Target = nameof(WholeRace))]
    public void CleanupRace() => _race.Dispose();

    /// <summary>Frames of a race that goes on across iterations: spawns, pops, landings and reloads included.</summary>
    [Benchmark(OperationsPerInvoke = RaceFrames)]
    public void WholeRace()
    {
        for (int i = 0; i < RaceFrames; i++)
        {
            _race.Frame();
        }
    }

    [GlobalSetup(Target = nameof(CountdownFrame))]
    public void SetupCountdownRun()
    {
        // One run for every iteration, warmed by two whole races: the code measured is the tiered, warm code
        // (a scene rebuilt per iteration kept it in tier 0, nearly twice as slow).
        _window = new RaceRun(Level);
        int untilLoads = _window.SceneLoads + 2;
        while (_window.SceneLoads < untilLoads)
        {
            _window.Frame();
        }
    }

    /// <summary>Plays on to the next countdown of the same run: the race ends, the pilot goes on, a new one counts down.</summary>
    [IterationSetup(Target = nameof(CountdownFrame))]
    public void SetupCountdown()
    {
        while (_window.Phase() == "countdown")
        {
            _window.Frame();
        }
        while (_window.Phase() != "countdown")
        {
            _window.Frame();
        }
        // The screen change into the countdown is an event of its own, not a steady frame.
        for (int i = 0; i < 10; i++)
        {
            _window.Frame();
        }
    }

    [GlobalCleanup(Target = nameof(CountdownFrame))]
    public void CleanupCountdown() => _window.Dispose();

    /// <summary>A steady frame with nothing spawning: the camera and the countdown animate, the racers wait.</summary>
    [Benchmark(OperationsPerInvoke = CountdownFrames)]
    public void CountdownFrame()
    {
        for (int i = 0; i < CountdownFrames; i++)
        {
            _window.Frame();
        }
    }
}
