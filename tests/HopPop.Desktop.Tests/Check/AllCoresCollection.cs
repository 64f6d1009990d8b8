namespace HopPop.Desktop.Tests.Check;

/// <summary>
/// Tests that keep every core busy run alone: a window test beside them, timing real frames, would see its frames
/// stretch and its flights land off their arcs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllCoresCollection
{
    public const string Name = "All cores";
}
