using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// A window test that also takes pictures of the window: it needs everything a window test needs, and
/// ImageMagick's import. Skipped with the reason when a tool is missing, except under CI=true.
/// </summary>
public sealed class CaptureWindowFactAttribute : FactAttribute
{
    public CaptureWindowFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
        if (Skip is null && !Tools.IsCi && Tools.Find("import") is null)
        {
            Skip = "ImageMagick's import is not installed (apt-get install imagemagick)";
        }
    }
}
