/*
 * Progression states, which ProgressionNames turns into text; the default is Start.
 */
namespace HopPop.Engine.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
