using System.Numerics;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Ui;

namespace HopPop.Content.Screens;

/// <summary>The settings pop-up: the vibration and sound switches and a close button, over a dimmed view; the race pauses under it.</summary>
internal static class SettingScreenBuilder
{
    private const float EndDelay = 0.3f;
    private const float OpenFromScale = 0.7f;
    private const float CloseToScale = 0.8f;
    private static readonly Vector2 CardSize = new(440f, 560f);
    private static readonly Vector2 HapticSize = new(320f, 112f);

    public static UIScreenClass Build(World world, Transform canvas, UiManager ui)
    {
        SceneObject root = UiBuild.PopUp(world, "SettingScreen", canvas, out UiGroup group);
        group.Alpha = 0f;
        Transform r = root.Transform;
        UiBuild.Backdrop(world, "SettingsBackdrop", r, ScreenColors.Dim);

        SceneObject card = UiBuild.Card(world, "SettingsCard", r, Vector2.Zero, CardSize);
        Transform c = card.Transform;
        c.LocalScale = new Vector3(OpenFromScale, OpenFromScale, 1f);
        UiText title = UiBuild.Label(world, "SettingsTitle", c, new Vector2(0f, 208f), new Vector2(400f, 70f), "SETTINGS", 52f, ScreenColors.Heading, UiTextEffect.Shadow);
        title.EffectColor = ColorRgba.Black.WithAlpha(0.25f);

        UiButton haptic = UiBuild.Button(world, "HapticButton", c, ScreenLayout.HapticButton, HapticSize, ScreenColors.Toggle, ui.OnHapticPressed);
        Transform face = haptic.Transform.GetChild(0);
        UiImage icon = UiBuild.Icon(world, "HapticIcon", face, new Vector2(-104f, 0f), 84f, ScreenSprites.HapticOn);
        UiBuild.Label(world, "HapticCaption", face, new Vector2(44f, 0f), new Vector2(200f, 56f), "VIBRATION", 36f, Palette.TextDark);

        UiButton sound = UiBuild.Button(world, "SoundButton", c, ScreenLayout.SoundButton, HapticSize, ScreenColors.Toggle, ui.OnSoundPressed);
        Transform soundFace = sound.Transform.GetChild(0);
        UiImage soundIcon = UiBuild.Icon(world, "SoundIcon", soundFace, new Vector2(-104f, 0f), 84f, ScreenSprites.SoundOn);
        UiBuild.Label(world, "SoundCaption", soundFace, new Vector2(44f, 0f), new Vector2(200f, 56f), "SOUND", 36f, Palette.TextDark);

        UiBuild.TextButton(world, "SettingsCloseButton", c, ScreenLayout.SettingsCloseButton, new Vector2(240f, 92f), ScreenColors.Close, "CLOSE", 42f, ui.TapToSettingClose);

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
            About = "Settings: vibration and sound switches",
            ScreenObject = root,
            ScreenAnimatior = animator,
            EndDelay = EndDelay,
        };
    }
}
