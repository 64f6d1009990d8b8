using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;

namespace HopPop.Engine;

/// <summary>
/// Scenes: loading one unloads every object of the one before and builds the new one; a load or reload
/// asked for during a frame happens at its very end, after compaction.
/// </summary>
public sealed partial class World
{
    private SceneDefinition? _nextScene;

    public SceneDefinition? CurrentScene { get; private set; }
    public int SceneLoadCount { get; private set; }

    public void LoadScene(SceneDefinition scene)
    {
        using Scope scope = Enter();
        ArgumentNullException.ThrowIfNull(scene);
        UnloadAll();
        bool again = ReferenceEquals(scene, CurrentScene);
        CurrentScene = scene;
        SceneLoadCount++;
        Events.Write("scene", EventField.Of("action", again ? "reload" : "load"), EventField.Of("name", scene.Name));
        _buildDepth++;
        try
        {
            scene.Build(this);
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>
    /// Destroys every object of the current scene, so managers registered by it count as gone; call it when a
    /// run ends and the process goes on (another world may be built next).
    /// </summary>
    public void UnloadScene()
    {
        using Scope scope = Enter();
        UnloadAll();
        CurrentScene = null;
        _nextScene = null;
    }

    /// <summary>Reloads the current scene at the end of this frame.</summary>
    public void RequestSceneReload() => _nextScene = CurrentScene;

    /// <summary>Unloads the current scene and loads another at the end of this frame; the last request wins.</summary>
    public void RequestSceneLoad(SceneDefinition scene) => _nextScene = scene ?? throw new ArgumentNullException(nameof(scene));


    private void LoadRequestedScene()
    {
        if (_nextScene is not null)
        {
            SceneDefinition next = _nextScene;
            _nextScene = null;
            LoadScene(next);
        }
    }

    private void UnloadAll()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            SceneObject obj = _objects[i];
            if (obj.Transform.Parent is null)
            {
                obj.MarkDestroyed();
            }
        }
        _objects.Clear();
        _components.Clear();
        _cameras.Clear();
        _drawables.Clear();
        ForgetDestroyed();
        ClearPhases();
        _toStart.Clear();
        _pendingCreate.Clear();
        _timedDestroys.Clear();
        Sequences.Clear();
        Tweens.Clear();
        Physics.Clear();
        Instances.Clear();
        _pauseHolders.Clear();
    }
}
