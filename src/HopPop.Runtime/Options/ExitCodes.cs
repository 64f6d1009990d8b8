namespace HopPop.Runtime.Options;

/// <summary>What the process tells its caller at exit.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run could not start or do what was asked (no level, no window, no screenshot).</summary>
    public const int Failed = 1;

    /// <summary>A bad command line, a bad script, or a data folder in use by another game.</summary>
    public const int Usage = 2;

    /// <summary>The run played to its end, but the event log or the progress could not be written.</summary>
    public const int WriteFailed = 3;
}
