using System.Numerics;
using HopPop.Engine.UI;

namespace HopPop.Content.Screens;

/// <summary>
/// Where the controls of the screens sit once their opening animation has settled, in canvas pixels
/// (540×960 logical view, origin at the centre, y up). The screens are built from these, so a click
/// at one of them lands on the named object.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Seconds the longest opening animation takes; click after it, not during a pop-in.</summary>
    public const float SettleSeconds = 0.6f;

    // Start screen.
    public static readonly Vector2 TapToPlayButton = new(0f, -300f);
    public static readonly Vector2 SlideToStartHint = new(0f, -300f);
    public static readonly Vector2 StartSettingsButton = new(-206f, 404f);
    // The right half of the row between the title and the racers; the left half is the shop's.
    public static readonly Vector2 LevelsButton = new(96f, 86f);
    public static readonly Vector2 LevelsButtonSize = new(168f, 64f);

    // Level map pop-up: the scrolling list's centre and the close button under it.
    public static readonly Vector2 LevelMapList = new(0f, 0f);
    public static readonly Vector2 LevelMapCloseButton = new(0f, -358f);

    // Gameplay overlay.
    public static readonly Vector2 SettingsButton = new(-206f, 404f);
    public static readonly Vector2 TuneButton = new(206f, 404f);
    public static readonly Vector2 CoinTotal = new(-128f, 318f);
    public static readonly Vector2 BalloonCounter = new(128f, 318f);
    public static readonly Vector2 BalloonParent = new(0f, -80f);

    // End screens.
    public static readonly Vector2 ContinueButton = new(0f, -258f);
    public static readonly Vector2 RetryButton = new(0f, -186f);

    // Settings screen: the volume slider under the sound switch it belongs to.
    public static readonly Vector2 HapticButton = new(0f, 210f);
    public static readonly Vector2 SoundButton = new(0f, 84f);
    public static readonly Vector2 VolumeSlider = new(0f, -44f);
    public static readonly Vector2 VolumeSliderSize = new(320f, 36f);
    public static readonly Vector2 ReducedMotionButton = new(0f, -156f);
    public static readonly Vector2 SettingsCloseButton = new(0f, -296f);

    // Jump-tuning panel: a value field right of each label, its slider under both.
    public static readonly Vector2 GravitySliderValue = new(150f, 260f);
    public static readonly Vector2 GravitySlider = new(0f, 208f);
    public static readonly Vector2 JumptimeValue = new(150f, 140f);
    public static readonly Vector2 JumptimeSlider = new(0f, 88f);
    public static readonly Vector2 JumpMaxtimeValue = new(150f, 20f);
    public static readonly Vector2 JumpMaxtimeSlider = new(0f, -32f);
    public static readonly Vector2 JumpspeedValue = new(150f, -100f);
    public static readonly Vector2 JumpspeedSlider = new(0f, -152f);
    public static readonly Vector2 JumpYValue = new(-60f, -235f);
    public static readonly Vector2 JumpZValue = new(180f, -235f);
    public static readonly Vector2 TuneResetButton = new(-112f, -335f);
    public static readonly Vector2 TuneCloseButton = new(112f, -335f);

    /// <summary>The objects a player presses, by name: each has a position in <see cref="TryGetCanvasPosition"/>.</summary>
    public static readonly string[] Controls =
    [
        "TapToPlayButton", "StartSettingsButton", "SettingsButton", "TuneButton", "ContinueButton", "RetryButton",
        "HapticButton", "SoundButton", "SettingsCloseButton", "GravitySliderValue", "GravitySlider", "JumptimeValue", "JumptimeSlider",
        "JumpMaxtimeValue", "JumpMaxtimeSlider", "JumpspeedValue", "JumpspeedSlider", "JumpYValue", "JumpZValue",
        "TuneResetButton", "TuneCloseButton",
        "VolumeSlider", "ReducedMotionButton",
        "LevelsButton", "LevelMapCloseButton",
    ];

    /// <summary>The canvas position of a control by its object name; false for a name that is not a control.</summary>
    public static bool TryGetCanvasPosition(string objectName, out Vector2 canvas)
    {
        canvas = objectName switch
        {
            "TapToPlayButton" => TapToPlayButton,
            "SettingsButton" => SettingsButton,
            "StartSettingsButton" => StartSettingsButton,
            "TuneButton" => TuneButton,
            "ContinueButton" => ContinueButton,
            "RetryButton" => RetryButton,
            "HapticButton" => HapticButton,
            "SoundButton" => SoundButton,
            "SettingsCloseButton" => SettingsCloseButton,
            "VolumeSlider" => VolumeSlider,
            "ReducedMotionButton" => ReducedMotionButton,
            "GravitySliderValue" => GravitySliderValue,
            "GravitySlider" => GravitySlider,
            "JumptimeValue" => JumptimeValue,
            "JumptimeSlider" => JumptimeSlider,
            "JumpMaxtimeValue" => JumpMaxtimeValue,
            "JumpMaxtimeSlider" => JumpMaxtimeSlider,
            "JumpspeedValue" => JumpspeedValue,
            "JumpspeedSlider" => JumpspeedSlider,
            "JumpYValue" => JumpYValue,
            "JumpZValue" => JumpZValue,
            "TuneResetButton" => TuneResetButton,
            "TuneCloseButton" => TuneCloseButton,
            "LevelsButton" => LevelsButton,
            "LevelMapCloseButton" => LevelMapCloseButton,
            _ => new Vector2(float.NaN, float.NaN),
        };
        return !float.IsNaN(canvas.X);
    }

    /// <summary>Where a press on the volume slider sets this percent: the handle's centre stays half its height inside each end.</summary>
    public static Vector2 VolumeAt(int percent)
    {
        float half = (VolumeSliderSize.X - VolumeSliderSize.Y) * 0.5f;
        return VolumeSlider + new Vector2(half * (Math.Clamp(percent, 0, 100) / 50f - 1f), 0f);
    }

    /// <summary>The same point in logical view pixels (origin top-left, y down), as a pointer reports it on a 540×960 window.</summary>
    public static Vector2 ToScreen(Vector2 canvas) => UiSystem.CanvasToScreen(canvas);
}
