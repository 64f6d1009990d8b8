namespace HopPop.Desktop.Tests.Support;

/// <summary>
/// A test that needs an X display and xdotool. Skipped with the reason when the machine has neither a
/// display nor Xvfb, except under CI=true, where a missing tool must fail the run instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.IsCi)
        {
            return;
        }
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the window test drives X11 with xdotool; this is not Linux";
        }
        else if (Tools.Find("xdotool") is null)
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Tools.Find("Xvfb") is null)
        {
            Skip = "no $DISPLAY and no Xvfb to start one (apt-get install xvfb)";
        }
    }
}
