using HopPop.Engine;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The Lab: a list of the prototype movement behaviours and a scene for each, opened from the start screen
/// (or directly by id) and left again without restarting the process. Escape and the Back buttons go one
/// step up: from a prototype to the list, from the list to <see cref="Home"/>.
/// </summary>
public sealed class PrototypeGallery
{
    public const string ListSceneName = "Lab";

    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);

    public PrototypeGallery(bool debugLog = false)
    {
        DebugLog = debugLog;
        Entries =
        [
            DragSteerScene.Entry,
            LegStompScene.Entry,
            HoldJumpScene.Entry,
            LegTargetsScene.Entry,
        ];
        List = new SceneDefinition(ListSceneName, world => GalleryListBuilder.Build(world, this)) { OwnsEscape = true };
        foreach (PrototypeEntry entry in Entries)
        {
            _scenes[entry.Id] = new SceneDefinition(SceneName(entry.Id), world => GalleryStage.Build(world, this, entry)) { OwnsEscape = true };
        }
    }

    /// <summary>The prototypes' ids, as the command line takes them.</summary>
    public static readonly string[] Ids = ["drag-steer", "leg-stomp", "hold-jump", "leg-targets"];

    public IReadOnlyList<PrototypeEntry> Entries { get; }

    public SceneDefinition List { get; }

    /// <summary>Where the list goes back to: the start screen's scene; without one the list stays.</summary>
    public SceneDefinition? Home { get; set; }

    /// <summary>Turns each scene's game manager debug switch on.</summary>
    public bool DebugLog { get; }

    public static string SceneName(string id) => ListSceneName + "/" + id;

    /// <summary>The scene of a prototype by its id.</summary>
    public SceneDefinition Scene(string id) =>
        _scenes.TryGetValue(id, out SceneDefinition? scene)
            ? scene
            : throw new ArgumentException($"No prototype '{id}'; the Lab has {string.Join(", ", Ids)}.", nameof(id));

    public void OpenList(World world) => world.RequestSceneLoad(List);

    public void Open(World world, string id) => world.RequestSceneLoad(Scene(id));

    /// <summary>One step up from the scene the world shows now.</summary>
    public void Back(World world)
    {
        if (ReferenceEquals(world.CurrentScene, List))
        {
            if (Home is not null)
            {
                world.RequestSceneLoad(Home);
            }
            return;
        }
        OpenList(world);
    }
}
