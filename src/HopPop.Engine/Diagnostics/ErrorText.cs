using System.Text.RegularExpressions;

namespace HopPop.Engine.Diagnostics;

/// <summary>Exception messages placed inside the game's own sentences.</summary>
public static class ErrorText
{
    /// <summary>
    /// The message without its closing full stop, for a sentence that goes on after it: the runtime's
    /// messages end in one ("Access to the path '…' is denied."), which would leave ".." in the report. The
    /// sentence names the file, so the path the runtime puts in goes ("Read-only file system : '…'" reads
    /// "Read-only file system"): each path is said once.
    /// </summary>
    public static string Clause(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        string text = e.Message.TrimEnd();
        text = text.EndsWith('.') && !text.EndsWith("...", StringComparison.Ordinal) ? text[..^1] : text;
        // " : '/d/store.json'" at the end, or " '/d/store.json'" within: a quoted text with a folder separator in it.
        text = Regex.Replace(text, @" : '[^']*'$", "");
        return Regex.Replace(text, @" '[^']*[/\\][^']*'", "");
    }

    /// <summary>
    /// As <see cref="Clause(Exception)"/> for a failure on the file <paramref name="path"/>, but a folder
    /// standing there, or a file where one of its folders belongs, is named as such: the runtime calls the
    /// first "Access to the path … is denied" and the second "The file … already exists", which send a
    /// player after permissions that are fine.
    /// </summary>
    public static string Clause(Exception e, string path)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is not (IOException or UnauthorizedAccessException) || string.IsNullOrEmpty(path))
        {
            return Clause(e);
        }
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }
        for (string? dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir) && !Directory.Exists(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return $"'{dir}' is a file, not a folder";
            }
        }
        return Clause(e);
    }
}
