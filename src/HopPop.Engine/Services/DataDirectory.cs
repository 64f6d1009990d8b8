namespace HopPop.Engine.Services;

/// <summary>Where the game keeps its store and analytics files.</summary>
public static class DataDirectory
{
    public const string AppFolder = "hoppop";

    /// <summary>The override when given, else $XDG_DATA_HOME/hoppop, else ~/.local/share/hoppop.</summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG says relative values are invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
