namespace HopPop.Runtime.Options;

/// <summary>Everything the command line decides about one run.</summary>
public sealed record RunOptions
{
    public const float DefaultDeltaTime = 1f / 60f;
    public const double DefaultHeadlessSeconds = 60;

    public bool Headless { get; init; }

    /// <summary>Fixed frame time, seconds; null in a window means real frame time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Run length, seconds of unscaled game time; null runs until closed (window only).</summary>
    public double? Seconds { get; init; }

    public ulong Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public bool DebugLog { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>Event log file, "-" for standard output, null for none.</summary>
    public string? EventsPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Game time of the screenshot, seconds.</summary>
    public double? ScreenshotAt { get; init; }

    public bool Demo { get; init; }

    /// <summary>Level to start on; the game reads it, the host only passes it through.</summary>
    public int? Level { get; init; }

    /// <summary>Mode to play instead of the stored one; the game reads it, the host only passes it through.</summary>
    public Game.Core.PlayMode? Mode { get; init; }

    /// <summary>Aim-mode opponent instead of the stored one.</summary>
    public Game.Core.AimOpponentKind? Opponent { get; init; }

    /// <summary>Let the game play itself; the host only passes it through.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Open no sound device: the game plays its sounds into the event log only.</summary>
    public bool Mute { get; init; }

    /// <summary>A Lab prototype to open instead of the start screen, by id; null opens the game.</summary>
    public string? Prototype { get; init; }

    /// <summary>Where to write the window's frame time summary at exit; null records nothing.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>Light meshes on the CPU, as where the lighting shader does not compile (window only).</summary>
    public bool CpuLighting { get; init; }

    /// <summary>A level number or level file to check for a winnable race instead of playing; null plays.</summary>
    public string? CheckLevel { get; init; }

    /// <summary>Frame time of a headless run.</summary>
    public float HeadlessDeltaTime => FixedDeltaTime ?? DefaultDeltaTime;
}
