using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game;
using HopPop.Game.Core;

namespace HopPop.Content.Prototypes;

/// <summary>
/// What every prototype scene shares: the game manager, the race's sky and light, a camera, and a canvas with
/// the title, the Back button, the controls panel and a status line. The prototype adds its own pieces.
/// </summary>
public sealed class GalleryStage
{
    public static readonly Vector2 BackButtonPosition = new(-206f, 404f);
    public static readonly Vector2 BackButtonSize = new(120f, 76f);
    private static readonly ColorRgba PanelColor = Palette.TextDark.WithAlpha(0.62f);

    private GalleryStage(World world, GameManager game, Transform canvas, UiText status)
    {
        World = world;
        Game = game;
        Canvas = canvas;
        StatusLabel = status;
    }

    public World World { get; }
    public GameManager Game { get; }
    public Transform Canvas { get; }
    public UiText StatusLabel { get; }

    internal static void Build(World world, PrototypeGallery gallery, PrototypeEntry entry)
    {
        // Gravity and friction outlive a scene; these scenes start from the engine's own values, not the race's tuning.
        world.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        world.Physics.Friction = 0.1f;

        SceneObject managers = world.CreateObject("Managers");
        GameManager game = managers.AddComponent<GameManager>();
        game.isDebugEnable = gallery.DebugLog;
        managers.AddComponent<BackOnEscape>().gallery = gallery;

        SceneObject sky = world.CreateObject("Sky");
        SkyBackdrop backdrop = sky.AddComponent<SkyBackdrop>();
        backdrop.TopColor = Palette.SkyTop;
        backdrop.BottomColor = Palette.SkyBottom;
        GameScene.SkyDecor.Build(world, sky.Transform);

        SceneObject canvasObject = world.CreateObject("LabCanvas");
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.Transform;
        UiImage top = UiBuild.Panel(world, "TitleBar", canvas, new Vector2(60f, 404f), new Vector2(380f, 76f), PanelColor, 38f);
        UiBuild.Bold(world, "Title", top.Transform, Vector2.Zero, new Vector2(350f, 60f), entry.Title, 40f);
        UiBuild.TextButton(world, "BackButton", canvas, BackButtonPosition, BackButtonSize, ScreenColors.Retry, "BACK", 34f, () => gallery.Back(world));

        UiText status = UiBuild.Bold(world, "Status", canvas, new Vector2(0f, 330f), new Vector2(500f, 44f), "", 30f);
        UiImage panel = UiBuild.Panel(world, "ControlsPanel", canvas, new Vector2(0f, -370f), new Vector2(520f, 200f), PanelColor, 24f);
        UiText controls = UiBuild.Label(world, "Controls", panel.Transform, Vector2.Zero, new Vector2(496f, 184f), entry.Controls, 24f, Palette.TextLight);
        controls.HorizontalAlign = UiHorizontalAlign.Left;

        var stage = new GalleryStage(world, game, canvas, status);
        entry.Build(world, stage);
    }

    /// <summary>A fixed camera looking at a point, drawn like the race's.</summary>
    public FollowCamera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        SceneObject look = Shapes.Empty(World, "CameraLook", null, lookAt);
        SceneObject rig = Shapes.Empty(World, "CameraRig", null, position);
        FollowCamera camera = rig.AddComponent<FollowCamera>();
        camera.LookAt = look.Transform;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>A camera that trails a body at an offset and looks a little ahead of it.</summary>
    public FollowCamera Chase(Transform body, Vector3 offset, Vector3 lookOffset, float fieldOfView = 55f)
    {
        SceneObject look = Shapes.Empty(World, "CameraLook", body, lookOffset);
        SceneObject rig = World.CreateObject("CameraRig");
        FollowCamera camera = rig.AddComponent<FollowCamera>();
        camera.Follow = body;
        camera.LookAt = look.Transform;
        camera.Offset = offset;
        camera.FieldOfView = fieldOfView;
        camera.Damping = 0.15f;
        camera.LookAtDamping = 0.1f;
        return camera;
    }

    /// <summary>A grassy slab like the course's platforms; its top face is at <paramref name="topY"/>.</summary>
    public SceneObject Ground(string name, Vector3 centre, Vector2 size, float topY, float thickness = 0.6f)
    {
        SceneObject obj = World.CreateObject(name);
        obj.Layer = Layers.Ground;
        obj.Tag = TagHandler.FloorTag;
        // The grass layer's top is the ground's top.
        obj.Transform.Position = new Vector3(centre.X, topY - thickness / 2f - 0.08f, centre.Z);
        var box = new Vector3(size.X, thickness, size.Y);
        BoxCollider solid = obj.AddComponent<BoxCollider>();
        solid.Size = box + new Vector3(0f, 0.16f, 0f);
        solid.Center = new Vector3(0f, 0.08f, 0f);
        MeshRenderer soil = obj.AddComponent<MeshRenderer>();
        soil.Shape = PrimitiveShape.Cube;
        soil.Size = box;
        soil.Color = Palette.Soil;
        Shapes.Mesh(World, "Grass", obj.Transform, PrimitiveShape.Cube, new Vector3(size.X + 0.1f, 0.16f, size.Y + 0.1f), Palette.Grass, new Vector3(0f, thickness / 2f, 0f));
        return obj;
    }

    public UiButton Button(string name, Vector2 position, Vector2 size, string caption, Action onClick) =>
        UiBuild.TextButton(World, name, Canvas, position, size, ScreenColors.Continue, caption, 32f, onClick);

    /// <summary>Binds a key to an operation for the life of the scene.</summary>
    public void Key(Engine.Input.Key key, Action action)
    {
        KeyAction binding = World.CreateObject("Key" + key).AddComponent<KeyAction>();
        binding.key = key;
        binding.action = action;
    }

    /// <summary>Keeps the status line up to date; <paramref name="summary"/> changes whenever the text would.</summary>
    public StatusText Status(Func<long> summary, Func<string> text)
    {
        StatusText s = StatusLabel.SceneObject.AddComponent<StatusText>();
        s.label = StatusLabel;
        s.summary = summary;
        s.text = text;
        return s;
    }
}
