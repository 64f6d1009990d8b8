/*
 * Records the trigger and collision messages one scene object receives, so tests can check who was
 * told, in what order and how often. Recorders that share a journal list interleave their lines in
 * delivery order.
 */
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Tests.Physics;

/// <summary>Writes "label:trigger:other" and "label:collision:other" lines into a shared journal.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";
    public List<Collision> Collisions { get; } = new();
    public Action<Collider>? OnTrigger { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Label}:trigger:{other.SceneObject.Name}");
        // Runs after the line is written, so the record stands even if the callback destroys
        // objects.
        OnTrigger?.Invoke(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Label}:collision:{collision.OtherObject.Name}");
        Collisions.Add(collision);
    }

    public static ContactRecorder On(SceneObject obj, List<string> journal, string? label = null) =>
        obj.AddComponent(new ContactRecorder { Journal = journal, Label = label ?? obj.Name });
}
