/*
 * One call shared by the sinks and by ObservedAnalytics, which wraps another.
 */
namespace HopPop.Engine.Services;

/// <summary>Level progression events.</summary>
public interface IAnalytics
{
    void Progression(ProgressionStatus status, string name);
}
