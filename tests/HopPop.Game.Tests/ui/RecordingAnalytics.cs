using HopPop.Engine.Services;

namespace HopPop.Game.Tests.Ui;

/// <summary>Keeps every progression event in order.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string Name)> Events { get; } = new();

    public void Progression(ProgressionStatus status, string name) => Events.Add((status, name));

    /// <summary>The end-of-level events only; level loads send their own Start events.</summary>
    public List<(ProgressionStatus Status, string Name)> EndEvents() =>
        Events.FindAll(static e => e.Status != ProgressionStatus.Start);
}
