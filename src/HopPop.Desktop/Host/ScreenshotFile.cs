using HopPop.Engine.Diagnostics;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// Saves the view as a PNG. Encoded in memory and written by us rather than by raylib, which says only
/// "failed to open file": the player is told why (a folder in the way, a full disk), and the picture goes to
/// a temp file first, so a failed write never leaves an earlier screenshot of that name torn.
/// </summary>
internal static unsafe class ScreenshotFile
{
    public static bool TrySave(RenderTexture2D view, string path, TextWriter errors)
    {
        byte[]? png = Encode(view);
        if (png is null)
        {
            errors.WriteLine($"HopPop: cannot save the screenshot '{path}': the picture could not be encoded as PNG.");
            return false;
        }
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            errors.WriteLine($"HopPop: cannot save the screenshot '{path}': {ErrorText.Clause(e, path)}.");
            return false;
        }
    }

    private static byte[]? Encode(RenderTexture2D view)
    {
        Image image = Raylib.LoadImageFromTexture(view.Texture);
        // Render textures are stored bottom-up.
        Raylib.ImageFlipVertical(ref image);
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        Raylib.UnloadImage(image);
        if (data is null)
        {
            return null;
        }
        byte[] png = size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : [];
        Raylib.MemFree(data);
        return png.Length > 0 ? png : null;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind only when its folder refuses writes, where nothing was written to it either.
        }
    }
}
