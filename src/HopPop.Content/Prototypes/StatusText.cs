using HopPop.Engine.Diagnostics;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Prototypes;

/// <summary>
/// A Lab scene's status line. The text is made again only when the summary number changes, and each new
/// text also goes into the event log (kind "lab"), so a headless run shows what the prototype did.
/// </summary>
public sealed class StatusText : Component, IAfterUpdates
{
    public UiText label = null!;
    /// <summary>Changes whenever the text would: a cheap fingerprint of the values shown.</summary>
    public Func<long> summary = null!;
    public Func<string> text = null!;

    private long _shown;
    private bool _any;

    public void OnAfterUpdate()
    {
        long now = summary();
        if (_any && now == _shown)
        {
            return;
        }
        _any = true;
        _shown = now;
        label.Text = text();
        World.Events.Write("lab", EventField.Of("text", label.Text));
    }

    /// <summary>A value rounded to tenths, for fingerprints.</summary>
    public static long Tenths(float value) => (long)MathF.Round(value * 10f);

    /// <summary>A value rounded to hundredths, for fingerprints.</summary>
    public static long Hundredths(float value) => (long)MathF.Round(value * 100f);
}
