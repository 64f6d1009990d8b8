/*
 * Builds the settings pop-up, switched off, and gives the UiManager what it needs to run it. Build
 * lays out the card from the ScreenLayout positions, binds the buttons to the manager's handlers
 * and stores the icons, sprites and labels that show the settings in the manager's fields.
 * VolumeRow does the same for the slider and its captions. No setting is read here, so the icons
 * and texts are only starting values. The returned UIScreenClass carries the root, its animator
 * and the length of the clips, which ScreensBuilder stores as ui.SettingScreen.
 */
using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>
/// The settings pop-up: the vibration and sound switches, the volume under the sound switch, the reduced-motion
/// switch and a close button, over a dimmed view; the race pauses under it.
/// </summary>
internal static class SettingScreenBuilder
{
    /// <summary>
    /// Length of both the opening and the closing clip, and also the delay reported in the
    /// UIScreenClass. One constant keeps the two equal when the timing changes.
    /// </summary>
    private const float EndDelay = 0.3f;
    private const float OpenFromScale = 0.7f;
    private const float CloseToScale = 0.8f;
    private static readonly Vector2 CardSize = new(440f, 800f);
    private static readonly Vector2 HapticSize = new(320f, 112f);

    public static UIScreenClass Build(World world, Transform canvas, UiManager ui)
    {
        SceneObject root = UiBuild.PopUp(world, "SettingScreen", canvas, out UiGroup group);
        // Alpha 0 here and the card's scale of 0.7 below match the start of the opening clip, so
        // the pop-up does not flash at full size before it plays.
        group.Alpha = 0f;
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "SettingsBackdrop", r, ScreenColors.Dim);

        // The card must stay at the canvas centre: the controls use ScreenLayout's canvas
        // positions as card-local ones, and the two agree only with no offset and at full scale.
        // Elsewhere, TryGetCanvasPosition would miss the buttons.
        SceneObject card = UiBuild.Card(world, "SettingsCard", r, Vector2.Zero, CardSize);
        Transform c = card.Transform;
        c.LocalScale = new Vector3(OpenFromScale, OpenFromScale, 1f);
        UiText title = UiBuild.Label(world, "SettingsTitle", c, new Vector2(0f, 330f), new Vector2(400f, 70f), "SETTINGS", 52f, ScreenColors.Heading, UiTextEffect.Shadow);
        title.EffectColor = ColorRgba.Black.WithAlpha(0.25f);

        UiButton haptic = UiBuild.Button(world, "HapticButton", c, ScreenLayout.HapticButton, HapticSize, ScreenColors.Toggle, ui.OnHapticPressed);
        // A button's first child is its face, and the content goes on that, placed from its
        // centre. On the 320 px wide button the icon spans x -146 to -62 and the caption's box -56
        // to 144.
        Transform face = haptic.Transform.GetChild(0);
        UiImage icon = UiBuild.Icon(world, "HapticIcon", face, new Vector2(-104f, 0f), 84f, ScreenSprites.HapticOn);
        UiBuild.Label(world, "HapticCaption", face, new Vector2(44f, 0f), new Vector2(200f, 56f), "VIBRATION", 36f, Palette.TextDark);

        UiButton sound = UiBuild.Button(world, "SoundButton", c, ScreenLayout.SoundButton, HapticSize, ScreenColors.Toggle, ui.OnSoundPressed);
        Transform soundFace = sound.Transform.GetChild(0);
        UiImage soundIcon = UiBuild.Icon(world, "SoundIcon", soundFace, new Vector2(-104f, 0f), 84f, ScreenSprites.SoundOn);
        UiBuild.Label(world, "SoundCaption", soundFace, new Vector2(44f, 0f), new Vector2(200f, 56f), "SOUND", 36f, Palette.TextDark);

        VolumeRow(world, c, ui);

        UiButton motion = UiBuild.Button(world, "ReducedMotionButton", c, ScreenLayout.ReducedMotionButton, HapticSize, ScreenColors.Toggle, ui.OnReducedMotionPressed);
        Transform motionFace = motion.Transform.GetChild(0);
        // This switch shows its state as a word instead of an icon. The word's box ends at x =
        // -78, exactly where the caption's begins, so widening either makes them overlap.
        ui.ReducedMotionState = UiBuild.Label(world, "ReducedMotionState", motionFace, new Vector2(-112f, 0f), new Vector2(68f, 56f), "OFF", 34f, Palette.TextDark);
        UiBuild.Label(world, "ReducedMotionCaption", motionFace, new Vector2(36f, 0f), new Vector2(228f, 56f), "REDUCED MOTION", 36f, Palette.TextDark);

        UiBuild.TextButton(world, "SettingsCloseButton", c, ScreenLayout.SettingsCloseButton, new Vector2(240f, 92f), ScreenColors.Close, "CLOSE", 42f, ui.TapToSettingClose);

        // The pause lasts as long as the root is active, which includes both clips. An animator
        // that stopped with the race would hold the card at the start of its opening, still
        // transparent.
        root.AddComponent<PauseWhileActive>();
        Animator animator = root.AddComponent<Animator>();
        // Opens and closes over a paused race.
        animator.RunsWhilePaused = true;
        animator.AddState(new AnimatorState("SettingPopUpOn", EndDelay, loop: false, UiClips.PopIn(c, group, OpenFromScale)));
        animator.AddState(new AnimatorState("SettingPopUpoff", EndDelay, loop: false, UiClips.PopOut(c, group, CloseToScale)));

        ui.HapticImg = icon;
        ui.HapticOnSprite = ScreenSprites.HapticOn;
        ui.HapticOffSprite = ScreenSprites.HapticOff;
        ui.SoundImg = soundIcon;
        ui.SoundOnSprite = ScreenSprites.SoundOn;
        ui.SoundOffSprite = ScreenSprites.SoundOff;

        root.SetActive(false);
        return new UIScreenClass
        {
            About = "Settings: vibration and sound switches, volume, reduced motion",
            ScreenObject = root,
            ScreenAnimatior = animator,
            EndDelay = EndDelay,
        };
    }

    /// <summary>The volume caption and percent over a 0..100 slider, in a group that greys them all while the sound is off.</summary>
    private static void VolumeRow(World world, Transform card, UiManager ui)
    {
        Vector2 at = ScreenLayout.VolumeSlider;
        SceneObject row = world.CreateObject("VolumeRow", card);
        // Centred on the card with no offset, so the slider's ScreenLayout position holds inside
        // the row as it does on the card.
        row.AddComponent<UiRect>().SetAnchored(UiBuild.Centre, Vector2.Zero);
        // The sound switch is outside this group, so greying the row leaves the switch that brings
        // it back untouched.
        ui.VolumeGroup = row.AddComponent<UiGroup>();
        float captionY = at.Y + 38f;
        // The caption's box starts at x = -160 and the percent's ends at 160. With left and right
        // alignment the two texts line up with the ends of the 320 px slider.
        UiText caption = UiBuild.Label(world, "VolumeCaption", row.Transform, new Vector2(-70f, captionY), new Vector2(180f, 36f), "VOLUME", 30f, Palette.TextDark);
        caption.HorizontalAlign = UiHorizontalAlign.Left;
        UiText percent = UiBuild.Label(world, "VolumePercent", row.Transform, new Vector2(110f, captionY), new Vector2(100f, 36f), "100 %", 30f, Palette.TextDark);
        percent.HorizontalAlign = UiHorizontalAlign.Right;
        ui.VolumeText = percent;
        // The range goes on before the handler: a range change re-applies the value and would store it.
        ui.VolumeSlider = UiBuild.Slider(world, "VolumeSlider", row.Transform, at, ScreenLayout.VolumeSliderSize, 0f, 100f);
        ui.VolumeSlider.ValueChanged = ui.OnVolumeChanged;
    }
}
