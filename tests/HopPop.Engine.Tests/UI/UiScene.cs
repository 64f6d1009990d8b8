/*
 * Shared harness for the UI tests: it builds elements in a world and drives input through whole
 * frames. The pointer and key helpers go through Frame, so when one returns, the world has already
 * stepped and its state can be checked. Points are given in canvas coordinates and converted to
 * screen points before they reach the input.
 */
using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Engine.Tests.UI;

/// <summary>A world with one canvas, and a pointer driven in canvas pixels one frame at a time.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; } = new();
    public Canvas Canvas { get; }
    public InputState Input => World.Input;

    public Canvas AddCanvas(string name, int sortOrder)
    {
        SceneObject obj = World.CreateObject(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element centred on <paramref name="canvasPosition"/> under the parent (the main canvas by default).</summary>
    public UiRect AddRect(string name, Vector2 size, Vector2 canvasPosition, Transform? parent = null)
    {
        SceneObject obj = World.CreateObject(name, parent ?? Canvas.Transform);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        // Sets the world position, not the local one, so a child lands on the given canvas point
        // even when its parent is moved.
        obj.Transform.Position = new Vector3(canvasPosition, 0f);
        return rect;
    }

    /// <summary>
    /// The rect is added and sized before the widget joins it on the same object.
    /// </summary>
    public T AddWidget<T>(string name, Vector2 size, Vector2 canvasPosition, Transform? parent = null) where T : UiSelectable, new() =>
        AddRect(name, size, canvasPosition, parent).SceneObject.AddComponent<T>();

    public UiButton AddButton(string name, Vector2 canvasPosition, List<string> clicks, Transform? parent = null)
    {
        UiButton button = AddWidget<UiButton>(name, new Vector2(100, 60), canvasPosition, parent);
        // Buttons may share one list, which then shows the order of clicks across them.
        button.Clicked = () => clicks.Add(name);
        return button;
    }

    /// <summary>Runs one frame; the input edges fed here last for that frame only.</summary>
    public void Frame(Action<InputState>? feed = null)
    {
        // Clears the last frame's edges, so it must run before the feed; the step then sees just
        // the new input.
        Input.BeginFrame();
        feed?.Invoke(Input);
        World.Step(1f / 60f);
    }

    public void Press(Vector2 canvas) => Frame(i =>
    {
        // Moved before the press, so the press counts at the new point.
        i.MovePointer(UiSystem.CanvasToScreen(canvas));
        i.PressPointer();
    });

    public void Move(Vector2 canvas) => Frame(i => i.MovePointer(UiSystem.CanvasToScreen(canvas)));

    public void Release(Vector2 canvas) => Frame(i =>
    {
        i.MovePointer(UiSystem.CanvasToScreen(canvas));
        i.ReleasePointer();
    });

    public void Click(Vector2 canvas)
    {
        Press(canvas);
        Release(canvas);
    }

    /// <summary>
    /// The whole string arrives in one frame; call this per character where timing matters.
    /// </summary>
    public void Type(string text) => Frame(i =>
    {
        foreach (char c in text)
        {
            i.TypeCharacter(c);
        }
    });

    public void Key(Key key) => Frame(i => i.PressKey(key));
}
