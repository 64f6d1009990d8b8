namespace HopPop.Runtime.Script;

public enum ScriptEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,

    /// <summary>A key press (down and up within one frame), with or without typed text.</summary>
    Key,

    /// <summary>A key held down from this frame until its <see cref="KeyUp"/>.</summary>
    KeyDown,

    /// <summary>A held key let go.</summary>
    KeyUp,

    /// <summary>Typed text alone.</summary>
    Text,

    /// <summary>A press and release on the button whose label is the event's text.</summary>
    Tap,
    /// <summary>A turn of the mouse wheel, where the pointer is or at the line's own x and y.</summary>
    Wheel,
}
