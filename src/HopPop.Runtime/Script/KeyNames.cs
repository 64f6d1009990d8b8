/*
 * Turns the key name of a script line into a Key in up to three tries: single characters by
 * arithmetic, the Digit0 to Digit9 form, then a lookup table.
 */
using HopPop.Engine.Input;

namespace HopPop.Runtime.Script;

/// <summary>Key names as scripts write them: letters, digits and a few named keys, case-insensitive.</summary>
public static class KeyNames
{
    /// <summary>
    /// Holds the names that arithmetic cannot reach; Return and Esc are second spellings of Enter
    /// and Escape.
    /// </summary>
    private static readonly Dictionary<string, Key> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Space"] = Key.Space,
        ["Enter"] = Key.Enter,
        ["Return"] = Key.Enter,
        ["Escape"] = Key.Escape,
        ["Esc"] = Key.Escape,
        ["Backspace"] = Key.Backspace,
        ["Tab"] = Key.Tab,
        ["Left"] = Key.Left,
        ["Right"] = Key.Right,
        ["Up"] = Key.Up,
        ["Down"] = Key.Down,
        ["F11"] = Key.F11,
        ["Shift"] = Key.Shift,
        ["Pause"] = Key.Pause,
    };

    /// <summary>
    /// Ends the parser's unknown key message, so a name added to the table belongs here too.
    /// </summary>
    public const string Known = "a letter, a digit, Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F11, Shift or Pause";

    public static bool TryParse(string name, out Key key)
    {
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z')
            {
                // Needs Key to declare A to Z in one unbroken run, as the digits below do: "j"
                // becomes 'J', 9 past Key.A.
                key = Key.A + (c - 'A');
                return true;
            }
            if (c is >= '0' and <= '9')
            {
                key = Key.Digit0 + (c - '0');
                return true;
            }
        }
        if (name.Length == 6 && name.StartsWith("Digit", StringComparison.OrdinalIgnoreCase) && name[5] is >= '0' and <= '9')
        {
            key = Key.Digit0 + (name[5] - '0');
            return true;
        }
        // A failed lookup leaves key at its default value, so callers must test the result.
        return Named.TryGetValue(name, out key);
    }
}
