using System.CommandLine.Parsing;
using System.Globalization;

namespace HopPop.Desktop.Cli;

/// <summary>
/// Number options read like the tuning fields: invariant culture, a point for decimals and no group
/// separators, so "1,5" is refused instead of read as 15.
/// </summary>
public static class PlainNumber
{
    public static bool TryParse(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>A parser for an option of one number.</summary>
    public static double? Parse(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (TryParse(text, out double value))
        {
            return value;
        }
        string option = result.Parent is OptionResult o ? o.Option.Name : "the option";
        result.AddError($"{option} takes a plain number such as 0.5 (a point for decimals, no group separators), got '{text}'.");
        return null;
    }
}
