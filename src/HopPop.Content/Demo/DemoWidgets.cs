/*
 * Builds the demo's canvas and returns the DemoPanel that drives it. Every widget is placed
 * through Rect, which sets its size and anchored offset, and Text adds a shadowed label on top of
 * that. The panel comes back with its widget fields filled but its sign, dropper, arc and burst
 * still unset, so the caller must supply those.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Demo;

/// <summary>The demo's UI: a title, a button, a slider with its value, and a text field, on one canvas.</summary>
internal static class DemoWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from the bottom edge are
    /// positive and those from the top edge negative.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly ColorRgba ButtonColor = ColorRgba.FromBytes(255, 120, 160);

    public static DemoPanel Build(World world)
    {
        SceneObject canvasObject = world.CreateObject("DemoCanvas");
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.Transform;

        Text(world, canvas, "Title", Top, new Vector2(0f, -70f), new Vector2(500f, 70f), "Platform demo", 44f);

        SceneObject buttonObject = Rect(world, canvas, "DropButton", Bottom, new Vector2(-130f, 170f), new Vector2(220f, 90f));
        UiImage face = buttonObject.AddComponent<UiImage>();
        face.Sprite = Sprite.Create(SpriteShape.RoundedRect, ButtonColor);
        UiButton button = buttonObject.AddComponent<UiButton>();
        // Parented to the button rather than the canvas, so it stays centred on the face wherever
        // the button is moved.
        Text(world, buttonObject.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), "Drop", 36f);

        // Mirrors the button about the centre line: the two are 260 apart and 220 wide, which
        // leaves a gap of 40.
        SceneObject fieldObject = Rect(world, canvas, "SignField", Bottom, new Vector2(130f, 170f), new Vector2(220f, 90f));
        UiInputField field = fieldObject.AddComponent<UiInputField>();
        field.Placeholder = "sign text";
        field.CharacterLimit = 16;
        field.FontSize = 30f;

        UiText value = Text(world, canvas, "ArcValue", Bottom, new Vector2(0f, 105f), new Vector2(300f, 40f), "Arc", 28f);
        SceneObject sliderObject = Rect(world, canvas, "ArcSlider", Bottom, new Vector2(0f, 60f), new Vector2(440f, 44f));
        UiSlider slider = sliderObject.AddComponent<UiSlider>();
        slider.MinValue = 0f;
        slider.MaxValue = 4f;
        // Starts mid-range, matching DemoArc's default height of 2. No notification is needed, as
        // no handler is attached yet; DemoPanel reads the value itself in OnCreate.
        slider.SetValueWithoutNotify(2f);

        DemoPanel panel = canvasObject.AddComponent<DemoPanel>();
        panel.dropButton = button;
        panel.arcSlider = slider;
        panel.arcValue = value;
        panel.signField = field;
        return panel;
    }

    private static SceneObject Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = world.CreateObject(name, parent);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.SetAnchored(anchor, position);
        return obj;
    }

    private static UiText Text(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        UiText label = Rect(world, parent, name, anchor, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Effect = UiTextEffect.Shadow;
        return label;
    }
}
