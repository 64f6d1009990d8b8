using HopPop.Engine.Services;

namespace HopPop.Runtime.Session;

/// <summary>The files the game keeps in its data folder, which no output option may name.</summary>
public static class DataFolderFiles
{
    /// <summary>Where a window keeps its place and size between runs.</summary>
    public const string WindowFileName = "window.json";

    public static readonly string[] Names = [GameSession.StoreFileName, GameSession.AnalyticsFileName, DataFolderLock.FileName, WindowFileName];

    /// <summary>
    /// The data folder's file that <paramref name="output"/> leads to, through links and linked folders, or null:
    /// opening an output truncates it before the game has read a byte of its progress.
    /// </summary>
    public static string? Named(string output, string? dataDirOption)
    {
        string folder = DataDirectory.Resolve(dataDirOption);
        foreach (string name in Names)
        {
            if (SameFile.Is(output, Path.Combine(folder, name)))
            {
                return name;
            }
        }
        return null;
    }
}
