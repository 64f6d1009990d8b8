using HopPop.Engine.Services;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Finds the bold TTF both text paths bake: first the file fontconfig names, then the known paths. Only regular
/// files count (a FIFO would hold the bake forever). The bake takes the first of them that loads.
/// </summary>
internal static class FontSearch
{
    /// <param name="knownPaths">Where the font usually is, in order.</param>
    /// <param name="askFontconfig">The file fontconfig names, or null (no fc-match, or no answer).</param>
    public static FontChoice Find(IReadOnlyList<string> knownPaths, Func<string?> askFontconfig)
    {
        ArgumentNullException.ThrowIfNull(knownPaths);
        ArgumentNullException.ThrowIfNull(askFontconfig);
        var files = new List<string>();
        string? named = askFontconfig();
        string fontconfigSaid = named is null ? "fontconfig (fc-match) named none" : $"fontconfig named '{named}', which is no regular file";
        if (named is not null && RegularFile.Is(named))
        {
            files.Add(named);
        }
        foreach (string path in knownPaths)
        {
            if (!files.Contains(path) && RegularFile.Is(path))
            {
                files.Add(path);
            }
        }
        if (files.Count > 0)
        {
            return new FontChoice(files, null);
        }
        string usual = knownPaths.Count > 0 ? $"{knownPaths[0]} and {knownPaths.Count - 1} other places" : "no other place";
        return new FontChoice(files, $"no bold font found: {fontconfigSaid}, and none is at {usual}; "
            + "text is drawn in raylib's small built-in font (Debian: apt-get install fonts-dejavu-core).");
    }
}
