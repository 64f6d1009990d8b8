using HopPop.Engine.Input;

namespace HopPop.Runtime.Script;

/// <summary>
/// One timed input of a script. Pointer positions are window-normalised (0..1), origin top-left; <see cref="Text"/>
/// is the typed text, or for a tap the button's label; a wheel turn is in notches, positive away from the user.
/// </summary>
public readonly record struct ScriptEvent(double Time, ScriptEventKind Kind, float X, float Y, bool HasPosition, Key Key, string? Text, int Line, float Wheel = 0f);
