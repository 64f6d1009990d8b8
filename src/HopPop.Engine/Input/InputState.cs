using System.Numerics;

namespace HopPop.Engine.Input;

/// <summary>
/// What the input devices did this frame. The host (window or script) fills it before each world step;
/// game code only reads it. A key is either tapped (down and up within the frame, as a key press has
/// always been reported) or held and let go in frames of their own.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysUp = new bool[(int)Key.Count];
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysOwnedByUi = new bool[(int)Key.Count];
    private readonly int[] _keyClaims = new int[(int)Key.Count];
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

    /// <summary>Set by a window host on the frame its window lost the focus or was hidden; never by a headless run.</summary>
    public WindowLoss WindowLoss { get; private set; }

    /// <summary>The key went down this frame: a tap, the start of a hold, or a held key's repeat.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>The key is held down now (a tap is never held).</summary>
    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>The key came up this frame: the end of a hold, or a tap.</summary>
    public bool GetKeyUp(Key key) => _keysUp[(int)key];

    /// <summary>The UI took the key's latest press (it pressed a button or moved the focus ring); its hold and release are the UI's too.</summary>
    public bool KeyOwnedByUi(Key key) => _keysOwnedByUi[(int)key];

    /// <summary>Set by the UI when it acts on this frame's press of the key.</summary>
    public void MarkKeyOwnedByUi(Key key) => _keysOwnedByUi[(int)key] = true;

    /// <summary>A game component reads this key itself now (the race's charge, a Lab scene's own key): the UI leaves its presses alone.</summary>
    public bool IsKeyClaimed(Key key) => _keyClaims[(int)key] > 0;

    /// <summary>Claims a key for the game until the same claimant lets go; claims count, so two claimants need two releases.</summary>
    public void ClaimKey(Key key)
    {
        if (key is > Key.None and < Key.Count)
        {
            _keyClaims[(int)key]++;
        }
    }

    public void ReleaseClaim(Key key)
    {
        if (key is > Key.None and < Key.Count && _keyClaims[(int)key] > 0)
        {
            _keyClaims[(int)key]--;
        }
    }

    public float GetAxis(string name) => name == "Mouse X" ? PointerAxisX : 0f;

    /// <summary>Clears the per-frame edges; call once before feeding a frame's events.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        WheelSteps = 0f;
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        _typed.Clear();
        WindowLoss = WindowLoss.None;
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

    /// <summary>A tap: down and up within this frame. On a key already held it is a repeat: a new press, the hold goes on.</summary>
    public void PressKey(Key key)
    {
        if (key is > Key.None and < Key.Count)
        {
            int k = (int)key;
            _keysDown[k] = true;
            if (!_keysHeld[k])
            {
                _keysUp[k] = true;
                _keysOwnedByUi[k] = false;
            }
        }
    }

    /// <summary>The key goes down and stays down until <see cref="ReleaseKey"/>; nothing when it is held already.</summary>
    public void HoldKey(Key key)
    {
        if (key is > Key.None and < Key.Count && !_keysHeld[(int)key])
        {
            int k = (int)key;
            _keysDown[k] = true;
            _keysHeld[k] = true;
            _keysOwnedByUi[k] = false;
        }
    }

    public void ReleaseKey(Key key)
    {
        if (key is > Key.None and < Key.Count && _keysHeld[(int)key])
        {
            int k = (int)key;
            _keysUp[k] = true;
            _keysHeld[k] = false;
        }
    }

    public void TypeCharacter(char c) => _typed.Add(c);

    public void LoseWindow(WindowLoss how) => WindowLoss = how;
}
