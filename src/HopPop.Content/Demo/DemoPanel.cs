/*
 * Routes widget events to the demo's world objects through callbacks hooked up in OnCreate. That
 * method uses the three input widgets and, through OnArcChanged, arc and arcValue, so all of these
 * must be assigned before it runs.
 */
using System.Globalization;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Services;
using HopPop.Engine.UI;

namespace HopPop.Content.Demo;

/// <summary>Binds the demo's widgets: the button drops a ball with a pulse and a burst, the slider shapes the arc, the field names the sign.</summary>
public sealed class DemoPanel : Component
{
    public UiButton dropButton = null!;
    public UiSlider arcSlider = null!;
    public UiText arcValue = null!;
    public UiInputField signField = null!;
    public TextLabel3D sign = null!;
    public DemoDropper dropper = null!;
    public DemoArc arc = null!;
    public ParticleEmitter burst = null!;

    /// <summary>
    /// Counts button presses only, whereas the dropper's Dropped also includes its timed drops.
    /// </summary>
    public int Clicks { get; private set; }

    protected override void OnCreate()
    {
        dropButton.Clicked = OnDropClicked;
        arcSlider.ValueChanged = OnArcChanged;
        signField.EndEdit = OnSignEdited;
        // Pushes the slider's starting value through the handler, so arc and caption agree with it
        // before any drag; a value of 2 reads "Arc 2.0".
        OnArcChanged(arcSlider.Value);
    }

    private void OnDropClicked()
    {
        Clicks++;
        dropper.Drop();
        burst.Play();
        World.Haptics.Play(HapticPreset.LightImpact);
        Log.Info("Demo: drop button clicked");
    }

    private void OnArcChanged(float value)
    {
        arc.height = value;
        arcValue.Text = "Arc " + value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    private void OnSignEdited(string text)
    {
        sign.Text = text.Length == 0 ? "type a name" : text;
        Log.Info("Demo: sign set to " + sign.Text);
    }
}
