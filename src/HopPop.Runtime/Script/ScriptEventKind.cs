namespace HopPop.Runtime.Script;

public enum ScriptEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,

    /// <summary>A key press, with or without typed text.</summary>
    Key,

    /// <summary>Typed text alone.</summary>
    Text,

    /// <summary>A turn of the mouse wheel, where the pointer is or at the line's own x and y.</summary>
    Wheel,
}
