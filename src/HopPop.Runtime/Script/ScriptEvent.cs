using HopPop.Engine.Input;

namespace HopPop.Runtime.Script;

/// <summary>
/// One timed input of a script. Pointer positions are window-normalised (0..1), origin top-left; a wheel turn
/// is in notches, positive away from the user.
/// </summary>
public readonly record struct ScriptEvent(double Time, ScriptEventKind Kind, float X, float Y, bool HasPosition, Key Key, string? Text, int Line, float Wheel = 0f);
