namespace HopPop.Engine.Services;

/// <summary>Analytics that only reports to the event log (the world does that for every implementation).</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void Progression(ProgressionStatus status, string name) { }
}
