using HopPop.Engine;

namespace HopPop.Content.Prototypes;

/// <summary>One prototype of the Lab: its id on the command line, its list line, its on-screen controls and its scene.</summary>
public sealed record PrototypeEntry(string Id, string Title, string Line, string Controls, Action<World, GalleryStage> Build);
