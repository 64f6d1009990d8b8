using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Screens;

/// <summary>
/// Small builders for UI elements. Positions are local canvas pixels from the parent's centre (y up);
/// every parent used here is centred, so a screen's child position equals its canvas position.
/// </summary>
internal static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Height of the darker lip under a button face, pixels: gives the candy look and shows the press.
    private const float Lip = 8f;

    public static SceneObject Rect(World world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        SceneObject obj = world.CreateObject(name, parent);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.SetAnchored(Centre, position);
        return obj;
    }

    /// <summary>A root covering its parent (the canvas), with a group so the whole screen can fade.</summary>
    public static SceneObject Screen(World world, string name, Transform canvas, out UiGroup group)
    {
        SceneObject obj = world.CreateObject(name, canvas);
        obj.AddComponent<UiRect>().FillParent();
        group = obj.AddComponent<UiGroup>();
        return obj;
    }

    /// <summary>
    /// A pop-up's root: a screen on a canvas of its own in the pop-up layer, so it draws and takes presses over
    /// every effect of the race while it stays where its screen manager finds it.
    /// </summary>
    public static SceneObject PopUp(World world, string name, Transform canvas, out UiGroup group)
    {
        SceneObject obj = Screen(world, name, canvas, out group);
        obj.AddComponent<Canvas>().SortOrder = CanvasOrder.PopUps;
        return obj;
    }

    /// <summary>A full-screen dim layer that swallows presses, so nothing behind a modal reacts.</summary>
    public static SceneObject Backdrop(World world, string name, Transform parent, ColorRgba color)
    {
        SceneObject obj = world.CreateObject(name, parent);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.FillParent();
        rect.BlocksPointer = true;
        obj.AddComponent<UiImage>().Color = color;
        return obj;
    }

    public static UiImage Panel(World world, string name, Transform parent, Vector2 position, Vector2 size, ColorRgba color, float cornerRadius)
    {
        UiImage image = Rect(world, name, parent, position, size).AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A card with a coloured rim: the rim is the object, the face a child.</summary>
    public static SceneObject Card(World world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        const float rim = 8f;
        UiImage edge = Panel(world, name, parent, position, size, ScreenColors.CardEdge, 36f);
        Panel(world, "Face", edge.Transform, Vector2.Zero, size - new Vector2(rim * 2f, rim * 2f), ScreenColors.Card, 30f);
        return edge.SceneObject;
    }

    public static UiText Label(World world, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, ColorRgba color, UiTextEffect effect = UiTextEffect.None)
    {
        UiText label = Rect(world, name, parent, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Effect = effect;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>White text with a dark outline: readable over any part of the course.</summary>
    public static UiText Bold(World world, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize) =>
        Label(world, name, parent, position, size, text, fontSize, Palette.TextLight, UiTextEffect.Outline);

    public static UiImage Icon(World world, string name, Transform parent, Vector2 position, float side, Sprite sprite)
    {
        UiImage image = Rect(world, name, parent, position, new Vector2(side, side)).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A candy button: the object is the darker lip and the hit area, the face and the caption sit on it.
    /// Returns the button; its face is the object's first child.
    /// </summary>
    public static UiButton Button(World world, string name, Transform parent, Vector2 position, Vector2 size, ColorRgba color, Action onClick)
    {
        SceneObject obj = Rect(world, name, parent, position, size);
        UiImage lip = obj.AddComponent<UiImage>();
        lip.Color = ScreenColors.Shade(color, ScreenColors.LipShade);
        lip.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        Panel(world, "Face", obj.Transform, new Vector2(0f, Lip * 0.5f), size - new Vector2(0f, Lip), color, lip.CornerRadius);
        UiButton button = obj.AddComponent<UiButton>();
        button.Clicked = onClick;
        button.ClickSound = Game.Sound.SoundNames.Click;
        return button;
    }

    public static UiButton TextButton(World world, string name, Transform parent, Vector2 position, Vector2 size, ColorRgba color, string caption, float fontSize, Action onClick)
    {
        UiButton button = Button(world, name, parent, position, size, color, onClick);
        Transform face = button.Transform.GetChild(0);
        Bold(world, "Caption", face, Vector2.Zero, size - new Vector2(32f, 16f), caption, fontSize);
        return button;
    }

    /// <summary>A slider; the range is set before any handler is bound, since a range change re-applies the value.</summary>
    public static UiSlider Slider(World world, string name, Transform parent, Vector2 position, Vector2 size, float min, float max)
    {
        UiSlider slider = Rect(world, name, parent, position, size).AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.TrackColor = Palette.TextDark.WithAlpha(0.25f);
        slider.FillColor = ScreenColors.Continue;
        slider.HandleColor = ColorRgba.White;
        return slider;
    }

    public static UiInputField Field(World world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        UiInputField field = Rect(world, name, parent, position, size).AddComponent<UiInputField>();
        // Every character typed shows; the handler says whether the text is a usable number.
        field.Content = UiInputContent.Any;
        field.FontSize = 30f;
        field.BackgroundColor = ScreenColors.FieldBack;
        field.TextColor = Palette.TextDark;
        field.FocusedOutlineColor = ScreenColors.Continue;
        return field;
    }

    /// <summary>A rounded translucent strip holding an icon on the left and a number.</summary>
    public static SceneObject Pill(World world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        UiImage pill = Panel(world, name, parent, position, size, ScreenColors.Pill, size.Y * 0.5f);
        return pill.SceneObject;
    }

    public static void SetRotation(Transform t, float degrees) => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
