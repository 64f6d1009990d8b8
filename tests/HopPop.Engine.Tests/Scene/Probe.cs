/*
 * Writes a "label.phase" entry for each lifecycle and frame-phase call, so a test can compare call
 * order as a list of strings. Probes given the same list interleave their entries in it.
 */
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Scene;

/// <summary>Records every lifecycle call into a shared journal, tagged with its own label.</summary>
internal sealed class Probe : Component, IStepsPhysics, IReadsInput, IUpdates, IAnimates, IAfterUpdates
{
    /// <summary>
    /// Set it in the object initializer: OnCreate can run as soon as the component is added, and
    /// its entry goes to whichever list is set then.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "p";
    public Action<Probe>? OnUpdateAction { get; set; }

    protected override void OnCreate() => Journal.Add(Label + ".create");
    protected override void OnActivate() => Journal.Add(Label + ".activate");
    protected override void OnStart() => Journal.Add(Label + ".start");
    public void OnPhysicsStep() => Journal.Add(Label + ".physics");
    public void OnInput() => Journal.Add(Label + ".input");
    public void OnUpdate()
    {
        // Written before the action runs, so whatever the action causes is journalled after the
        // update.
        Journal.Add(Label + ".update");
        OnUpdateAction?.Invoke(this);
    }
    public void OnAnimate() => Journal.Add(Label + ".animate");
    public void OnAfterUpdate() => Journal.Add(Label + ".after");
    protected override void OnDeactivate() => Journal.Add(Label + ".deactivate");
    protected override void OnDestroy() => Journal.Add(Label + ".destroy");
}
