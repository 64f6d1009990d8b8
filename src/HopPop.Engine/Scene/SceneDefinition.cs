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

    internal void Build(World world) => _build(world);
}
