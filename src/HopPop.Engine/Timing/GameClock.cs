namespace HopPop.Engine.Timing;

/// <summary>The running world's clock. Owned by the world and advanced only by it, so tests step it exactly.</summary>
public sealed class GameClock
{
    public const float DefaultPhysicsStep = 1f / 120f;
    private float _timeScale = 1f;

    /// <summary>Game time since the scene was first loaded, seconds (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Scaled duration of the current frame, seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame, seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled time since start, seconds.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Length of one physics step, seconds.</summary>
    public float PhysicsStep { get; set; } = DefaultPhysicsStep;

    public long FrameCount { get; private set; }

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

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
