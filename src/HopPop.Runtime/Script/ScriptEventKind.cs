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

    /// <summary>A press and release on the button whose label is the event's text.</summary>
    Tap,
}
