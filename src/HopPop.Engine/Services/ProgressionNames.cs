namespace HopPop.Engine.Services;

/// <summary>The progression statuses as text, without boxing the value to ask it.</summary>
public static class ProgressionNames
{
    public static string Of(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "Start",
        ProgressionStatus.Complete => "Complete",
        ProgressionStatus.Fail => "Fail",
        _ => status.ToString(),
    };
}
