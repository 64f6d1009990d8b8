namespace HopPop.Engine.Scene;

/// <summary>A loadable scene: a name and the code that assembles its objects. A reload runs it again.</summary>
public sealed class SceneDefinition
{
    private readonly Action<World> _build;

    public SceneDefinition(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Escape is this scene's key (it goes back a step), so the host does not quit on it.</summary>
    public bool OwnsEscape { get; init; }

    internal void Build(World world) => _build(world);
}
