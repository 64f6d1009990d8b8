/*
 * Builds the Lab's start page from the gallery's entries. Build creates the managers, sky and
 * camera first, then a canvas with the title, the Back button, one card per entry and a hint line.
 * A card opens its entry through the gallery, while Escape and the Back button both hand over to
 * the gallery's Back. Card places come from one public formula, so code outside can find a card by
 * its index.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Content.Screens;
using HopPop.Engine;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Content.Prototypes;

/// <summary>The Lab's list: one card per prototype with a line on what it shows and how to drive it.</summary>
public static class GalleryListBuilder
{
    public const float CardTop = 236f;
    /// <summary>
    /// Cards are 150 high, so this step leaves a gap of 18 between them.
    /// </summary>
    public const float CardStep = 168f;
    public static readonly Vector2 CardSize = new(480f, 150f);

    /// <summary>Canvas position of the n-th card, so a click can find it.</summary>
    public static Vector2 CardPosition(int index) => new(0f, CardTop - CardStep * index);

    internal static void Build(World world, PrototypeGallery gallery)
    {
        SceneObject managers = world.CreateObject("Managers");
        managers.AddComponent<GameManager>().isDebugEnable = gallery.DebugLog;
        managers.AddComponent<BackOnEscape>().gallery = gallery;

        SceneObject sky = world.CreateObject("Sky");
        SkyBackdrop backdrop = sky.AddComponent<SkyBackdrop>();
        backdrop.TopColor = Palette.SkyTop;
        backdrop.BottomColor = Palette.SkyBottom;
        GameScene.SkyDecor.Build(world, sky.Transform);
        // No Follow target is set, so the camera stays at the rig and looks slightly upward, from
        // height 2 to height 4 over 16 units of depth.
        SceneObject rig = Shapes.Empty(world, "CameraRig", null, new Vector3(0f, 2f, -6f));
        FollowCamera camera = rig.AddComponent<FollowCamera>();
        camera.LookAt = Shapes.Empty(world, "CameraLook", null, new Vector3(0f, 4f, 10f)).Transform;

        SceneObject canvasObject = world.CreateObject("LabCanvas");
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.Transform;

        UiText title = UiBuild.Label(world, "Title", canvas, new Vector2(40f, 404f), new Vector2(300f, 100f), "Lab", 84f, ScreenColors.Title, UiTextEffect.Shadow);
        title.EffectColor = ScreenColors.TitleEdge;
        UiBuild.Bold(world, "Subtitle", canvas, new Vector2(0f, 338f), new Vector2(500f, 44f), "Prototype movement behaviours", 32f);
        // Uses the stage's own position and size, so the button stays in the same place between
        // the list and a prototype scene.
        UiBuild.TextButton(world, "BackButton", canvas, GalleryStage.BackButtonPosition, GalleryStage.BackButtonSize, ScreenColors.Retry, "BACK", 34f, () => gallery.Back(world));

        // Card centres fall at 236, 68, -100 and -268. A fifth would sit at -436 and cover the
        // hint at -420, so the layout has room for four.
        for (int i = 0; i < gallery.Entries.Count; i++)
        {
            // Declared inside the loop so each click handler captures its own entry; capturing i
            // would leave the handlers sharing its final value.
            PrototypeEntry entry = gallery.Entries[i];
            UiButton card = UiBuild.Button(world, "Card-" + entry.Id, canvas, CardPosition(i), CardSize, ScreenColors.Card, () => gallery.Open(world, entry.Id));
            // The texts hang under the button's first child, so this relies on that child being
            // the face and on nothing being placed before it.
            Transform face = card.Transform.GetChild(0);
            UiText heading = UiBuild.Label(world, "Heading", face, new Vector2(0f, 38f), new Vector2(440f, 44f), entry.Title, 36f, ScreenColors.Heading);
            heading.HorizontalAlign = UiHorizontalAlign.Left;
            UiText line = UiBuild.Label(world, "Line", face, new Vector2(0f, -20f), new Vector2(440f, 70f), entry.Line, 26f, Palette.TextDark);
            line.HorizontalAlign = UiHorizontalAlign.Left;
        }
        UiText hint = UiBuild.Bold(world, "Status", canvas, new Vector2(0f, -420f), new Vector2(500f, 40f), "", 26f);
        // Written once, on the list's first frame: the event log shows when the list is up.
        StatusText status = hint.SceneObject.AddComponent<StatusText>();
        status.label = hint;
        // Nothing in this text varies, so the summary is a constant and gives no reason to write
        // it again.
        status.summary = static () => 0;
        status.text = static () => "Tap a card to try it · Esc or BACK returns";
    }
}
