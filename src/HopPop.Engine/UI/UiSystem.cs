using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Engine.UI;

/// <summary>
/// The UI's share of each frame, run before any update: maps the pointer onto the canvases, hit-tests the
/// topmost widget, drives presses, drags and typing, and marks presses it owns so the game's drag ignores them;
/// then the keys of the focus ring and the main button (see <see cref="UiFocusRing"/>). Also keeps the active canvases in draw order and converts between screen, canvas and world points.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private long _nextRegistration;
    private bool _orderDirty;
    private UiSelectable? _pressed;
    private UiInputField? _focused;
    private World? _world;
    private readonly UiFocusRing _ring = new();

    /// <summary>Active canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfDirty();
            return _canvases;
        }
    }

    /// <summary>The pointer on the canvas at this frame's input pass.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>Whether a widget or blocker lay under the pointer at this frame's input pass.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The widget the current press began on, while it is held.</summary>
    public UiSelectable? PressedWidget => _pressed;

    /// <summary>This frame's Escape went to an input field (it cancelled the edit): nothing else should act on it.</summary>
    public bool EscapeTaken { get; private set; }

    /// <summary>The input field being typed into, if any; game keys may want to stay quiet meanwhile.</summary>
    public UiInputField? FocusedField => _focused;

    /// <summary>The button the keyboard's focus ring is on; null while the ring is hidden.</summary>
    public UiButton? FocusedButton => _ring.Focused;

    /// <summary>Size of the window the view is shown in, pixels; the host reports it, else it is the view's own.</summary>
    public Vector2 WindowSize { get; private set; } = Canvas.ReferenceSize;

    /// <summary>Where the logical view sits in the window now.</summary>
    public WindowFit Window => WindowFit.For(WindowSize);

    public void SetWindowSize(float width, float height) => WindowSize = new Vector2(width, height);

    /// <summary>Where a canvas point shows in the window, through the letterbox, window pixels (origin top-left).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => Window.ViewToWindow(CanvasToScreen(canvas));

    public Vector2 WindowToCanvas(Vector2 window) => ScreenToCanvas(Window.WindowToView(window));

    /// <summary>Logical view pixels (540×960, origin top-left, y down) to canvas pixels (origin centre, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X - Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f - screen.Y);

    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X + Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f - canvas.Y);

    /// <summary>Where a world point shows on the canvas through the active camera; NaN when it is behind the camera.</summary>
    public Vector2 WorldToCanvas(Vector3 world) => WorldToCanvas(ActiveCamera(), world);

    public bool TryWorldToCanvas(Vector3 world, out Vector2 canvas)
    {
        canvas = WorldToCanvas(world);
        return !float.IsNaN(canvas.X);
    }

    /// <summary>The world point under a canvas point at a depth along the active camera's view, world units.</summary>
    public Vector3 CanvasToWorld(Vector2 canvas, float depth) => CanvasToWorld(ActiveCamera(), canvas, depth);

    public static Vector2 WorldToCanvas(in CameraProjection camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreen(world);
        return ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    public static Vector3 CanvasToWorld(in CameraProjection camera, Vector2 canvas, float depth) =>
        camera.ScreenToWorld(CanvasToScreen(canvas), depth);

    /// <summary>The projection the scene is seen through, on the logical view the canvas covers.</summary>
    public CameraProjection ActiveCamera()
    {
        FollowCamera? camera = _world is null ? null : FollowCamera.FindActive(_world);
        if (camera is null)
        {
            throw new InvalidOperationException("No active FollowCamera in the world, so world and canvas points cannot be converted.");
        }
        return CameraProjection.From(camera, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    /// <summary>The topmost widget or blocker under a canvas point: higher canvases first, later siblings over earlier, children over parents.</summary>
    public UiRect? HitTest(Vector2 canvasPoint)
    {
        SortIfDirty();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            UiRect? hit = HitNode(canvas.Transform, canvasPoint, isRoot: true);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Lets go of the widget being pressed without a click: a scrolling list took the press over.</summary>
    public void CancelPress()
    {
        UiSelectable? pressed = _pressed;
        _pressed = null;
        pressed?.PressCancelled();
    }

    internal void ProcessInput(World world)
    {
        _world = world;
        EscapeTaken = false;
        InputState input = world.Input;
        DropStale();
        // The pointer arrives in window pixels; normalising first keeps a resized window mapped onto the logical view.
        Vector2 pointer = ScreenToCanvas(input.PointerNormalized * Canvas.ReferenceSize);
        PointerCanvasPosition = pointer;
        UiRect? hit = HitTest(pointer);
        IsPointerOverUi = hit is not null;

        if (input.PointerWentDown)
        {
            // The pointer is back in use: the keyboard's ring goes.
            _ring.Clear();
            Press(input, hit, pointer);
        }
        if (_pressed is not null && input.PointerHeld)
        {
            UiSelectable held = _pressed;
            UiRect? rect = held.Rect;
            if (rect is not null)
            {
                held.PointerHeld(rect.CanvasToLocal(pointer), IsOver(held, hit));
            }
        }
        if (input.PointerWentUp && _pressed is not null)
        {
            UiSelectable released = _pressed;
            _pressed = null;
            // The press callback may have moved or covered things; ask again who is on top now.
            hit = HitTest(pointer);
            UiRect? rect = released.Rect;
            if (rect is not null && released.IsActiveAndEnabled)
            {
                released.PointerUp(rect.CanvasToLocal(pointer), IsOver(released, hit));
            }
            else
            {
                released.PressCancelled();
            }
        }
        if (_focused is not null && _focused.IsInteractive)
        {
            // A field being typed into takes the keys; a space typed there charges nothing.
            MarkIfPressed(input, Key.Space);
            MarkIfPressed(input, Key.Down);
            Type(input, _focused);
        }
        else
        {
            _ring.Process(input, Canvases, world.IsPaused);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.IsRegistered)
        {
            return;
        }
        // Set-up code may convert points before the first frame has run.
        _world = canvas.World;
        canvas.IsRegistered = true;
        canvas.RegistrationIndex = _nextRegistration++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!canvas.IsRegistered)
        {
            return;
        }
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    private void Press(InputState input, UiRect? hit, Vector2 pointer)
    {
        if (_pressed is not null)
        {
            // A release the host never reported; this press replaces it.
            _pressed.PressCancelled();
            _pressed = null;
        }
        if (hit is null)
        {
            if (_focused is not null)
            {
                EndEditing();
            }
            return;
        }
        input.PressOwnedByUi = true;
        UiSelectable? widget = hit.SceneObject.GetComponent<UiSelectable>();
        if (_focused is not null && !ReferenceEquals(widget, _focused))
        {
            EndEditing();
        }
        // EndEdit handlers may have hidden or disabled the widget just pressed.
        if (widget is null || !widget.IsInteractive)
        {
            return;
        }
        _pressed = widget;
        widget.PointerDown(hit.CanvasToLocal(pointer));
        if (widget is UiInputField field)
        {
            if (field.IsFocused)
            {
                field.Deselect();
            }
            else
            {
                _focused = field;
                field.Focus();
            }
        }
    }

    private static void MarkIfPressed(InputState input, Key key)
    {
        if (input.GetKeyDown(key))
        {
            input.MarkKeyOwnedByUi(key);
        }
    }

    private void Type(InputState input, UiInputField field)
    {
        field.Type(input.TypedCharacters);
        if (input.GetKeyDown(Key.Backspace))
        {
            field.Backspace();
        }
        if (input.GetKeyDown(Key.Escape))
        {
            _focused = null;
            field.Cancel();
            EscapeTaken = true;
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            EndEditing();
        }
    }

    private void EndEditing()
    {
        UiInputField? field = _focused;
        _focused = null;
        if (field is not null && field.Blur())
        {
            field.EndEdit?.Invoke(field.Text);
        }
    }

    /// <summary>Lets go of widgets that went away since the last frame; a hidden field still reports its edit.</summary>
    private void DropStale()
    {
        if (_pressed is not null && !_pressed.IsInteractive)
        {
            _pressed.PressCancelled();
            _pressed = null;
        }
        if (_focused is not null && !_focused.IsInteractive)
        {
            if (_focused.IsDestroyed)
            {
                _focused.Blur();
                _focused = null;
            }
            else
            {
                EndEditing();
            }
        }
    }

    private static bool IsOver(UiSelectable widget, UiRect? hit) =>
        hit is not null && ReferenceEquals(hit.SceneObject, widget.SceneObject);

    private static UiRect? HitNode(Transform node, Vector2 point, bool isRoot)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        // A nested canvas takes its own turn in sort order.
        if (!isRoot && obj.GetComponent<Canvas>() is not null)
        {
            return null;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            UiRect? childHit = HitNode(node.GetChild(i), point, isRoot: false);
            if (childHit is not null)
            {
                return childHit;
            }
        }
        UiRect? rect = obj.GetComponent<UiRect>();
        if (rect is null || !rect.Enabled || !IsTarget(obj, rect))
        {
            return null;
        }
        return rect.ContainsCanvasPoint(point) ? rect : null;
    }

    private static bool IsTarget(SceneObject obj, UiRect rect)
    {
        if (rect.BlocksPointer)
        {
            return true;
        }
        UiSelectable? widget = obj.GetComponent<UiSelectable>();
        return widget is not null && widget.Enabled;
    }

    private void SortIfDirty()
    {
        if (!_orderDirty)
        {
            return;
        }
        _orderDirty = false;
        // Insertion sort: a handful of canvases, stable, and no comparer allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);
}
