namespace HopPop.Engine.Timing;

/// <summary>
/// The running world's clock. Owned by the world and advanced only by it, so tests step it exactly.
/// Time is summed in double precision: single precision drifts by a frame within hours and stops
/// advancing at 1/60 s frames about five days in.
/// </summary>
public sealed class GameClock
{
    public const float DefaultPhysicsStep = 1f / 120f;
    private float _timeScale = 1f;
    private double _frameStartTime;

    public GameClock(double startTime = 0)
    {
        if (!(startTime >= 0) || !double.IsFinite(startTime))
        {
            throw new ArgumentOutOfRangeException(nameof(startTime), startTime, "A clock starts at a finite, non-negative time.");
        }
        TimeAsDouble = startTime;
        UnscaledTimeAsDouble = startTime;
        PhysicsTimeAsDouble = startTime;
    }

    /// <summary>Game time since the scene was first loaded, seconds (scaled; it stands still while the world is paused).</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary><see cref="TimeAsDouble"/> in single precision, for short differences and animation phases.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled duration of the current frame, seconds; 0 while the world is paused.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame, seconds; runs on through a pause.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled time since start, seconds; runs on through a pause.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>
    /// Game time of the physics step being run, seconds (scaled): it advances by one step length per step, so
    /// two steps in one frame read different times. Between steps it holds the time of the last one.
    /// </summary>
    public double PhysicsTimeAsDouble { get; private set; }

    public float PhysicsTime => (float)PhysicsTimeAsDouble;

    /// <summary>Whether a physics step is running now (physics-step sequences, OnPhysicsStep, contacts).</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>The time as code running now should see it: the step's time inside a physics step, else the frame's.</summary>
    public float Now => InPhysicsStep ? PhysicsTime : Time;

    /// <summary>Length of one physics step, seconds.</summary>
    public float PhysicsStep { get; set; } = DefaultPhysicsStep;

    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far in the current frame.</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    /// <summary>The frame-rate cap the host honours; 0 means uncapped.</summary>
    public int TargetFrameRate { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            }
            _timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDelta, bool paused)
    {
        FrameCount++;
        PhysicsStepsThisFrame = 0;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        _frameStartTime = TimeAsDouble;
        DeltaTime = paused ? 0f : unscaledDelta * _timeScale;
        TimeAsDouble += DeltaTime;
    }

    /// <summary>A pause began during this frame's input: game time stays where the frame found it.</summary>
    internal void HoldGameTime()
    {
        TimeAsDouble = _frameStartTime;
        DeltaTime = 0f;
    }

    internal void BeginPhysicsStep()
    {
        PhysicsTimeAsDouble += PhysicsStep;
        PhysicsStepsThisFrame++;
        InPhysicsStep = true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}
