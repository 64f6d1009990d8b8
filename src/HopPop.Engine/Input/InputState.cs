using System.Numerics;

namespace HopPop.Engine.Input;

/// <summary>
/// What the input devices did this frame. The host (window or script) fills it before each world step;
/// game code only reads it.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly List<char> _typed = new();
    private Vector2 _previousPointer;

    /// <summary>Window size in pixels; pointer positions are relative to it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    /// <summary>Pointer position in pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer position in window-normalised units (0..1), origin top-left.</summary>
    public Vector2 PointerNormalized => new(PointerPosition.X / ScreenSize.X, PointerPosition.Y / ScreenSize.Y);

    public bool PointerWentDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>Horizontal pointer movement this frame, in window heights (the "Mouse X" axis).</summary>
    public float PointerAxisX { get; private set; }

    /// <summary>Mouse-wheel notches turned this frame: positive away from the user, which scrolls a list back up.</summary>
    public float WheelSteps { get; private set; }

    /// <summary>Set by the UI when the current press began on an interactive widget.</summary>
    public bool PressOwnedByUi { get; set; }

    public IReadOnlyList<char> TypedCharacters => _typed;

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    public float GetAxis(string name) => name == "Mouse X" ? PointerAxisX : 0f;

    /// <summary>Clears the per-frame edges; call once before feeding a frame's events.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        WheelSteps = 0f;
        Array.Clear(_keysDown);
        _typed.Clear();
        PointerAxisX = (PointerPosition.X - _previousPointer.X) / ScreenSize.Y;
        _previousPointer = PointerPosition;
    }

    public void SetScreenSize(float width, float height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        }
        ScreenSize = new Vector2(width, height);
    }

    public void MovePointer(Vector2 pixels) => PointerPosition = pixels;

    public void MovePointerNormalized(float x, float y) => PointerPosition = new Vector2(x * ScreenSize.X, y * ScreenSize.Y);

    public void PressPointer()
    {
        if (!PointerHeld)
        {
            PointerWentDown = true;
            PointerHeld = true;
            PressOwnedByUi = false;
        }
    }

    public void ReleasePointer()
    {
        if (PointerHeld)
        {
            PointerWentUp = true;
            PointerHeld = false;
        }
    }

    public void TurnWheel(float steps) => WheelSteps += steps;

    public void PressKey(Key key)
    {
        if (key is > Key.None and < Key.Count)
        {
            _keysDown[(int)key] = true;
        }
    }

    public void TypeCharacter(char c) => _typed.Add(c);
}
