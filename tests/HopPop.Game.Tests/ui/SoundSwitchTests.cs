/*
 * Checks that the sound switch silences sounds both when it is flipped in the settings and when it
 * was stored as off before the start. A SoundTape attached to the world's events collects the name
 * of each sound reported after it is added, and the tests compare that list as they click through
 * the screens.
 */
using HopPop.Content.Screens;
using HopPop.Engine.Diagnostics;
using HopPop.Game.Core;
using HopPop.Game.Tests.Content;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Ui;

public class SoundSwitchTests
{
    /// <summary>
    /// Takes the text of the first field of each "sound" event, which holds the sound's name.
    /// </summary>
    private sealed class SoundTape : Support.EventTape
    {
        public List<string> Names => Of("sound").ConvertAll(e => e.Fields[0].Text!);
    }

    [Fact]
    public void The_sound_button_silences_every_sound_keeps_the_choice_and_brings_them_back()
    {
        var s = ScreensTestScene.Start();
        UiManager ui = s.Ui;
        var sounds = new SoundTape();
        s.World.Events.AddSink(sounds);
        Assert.Equal(PersistKeys.SoundOnDefault, ui.isSoundOn);
        Assert.Same(ui.SoundOnSprite, ui.SoundImg!.Sprite);

        s.Click(ScreenLayout.StartSettingsButton);
        s.StepFor(ScreenLayout.SettleSeconds);
        s.Click(ScreenLayout.SoundButton);

        // The button's own click still sounded; from here on nothing does.
        Assert.Equal(["click", "click"], sounds.Names);
        Assert.Equal(0, ui.isSoundOn);
        Assert.Same(ui.SoundOffSprite, ui.SoundImg.Sprite);
        // Tries both routes while off, a button click and a direct Play, and neither may add to
        // the two clicks already taped.
        s.Click(ScreenLayout.HapticButton);
        s.World.Audio.Play("pop");
        Assert.Equal(2, sounds.Names.Count);

        // This click adds no "click" because its sound comes before the switch changes: heard when
        // turning off, silent when turning back on.
        s.Click(ScreenLayout.SoundButton);
        s.World.Audio.Play("pop");
        Assert.Equal(["click", "click", "pop"], sounds.Names);
        Assert.Equal(1, ui.isSoundOn);
    }

    [Fact]
    public void A_stored_off_switch_keeps_a_new_run_silent_from_its_first_frame()
    {
        var s = ScreensTestScene.Start(seed: store => store.SetInt(PersistKeys.SoundOn, 0));
        var sounds = new SoundTape();
        s.World.Events.AddSink(sounds);

        s.Click(ScreenLayout.TapToPlayButton);
        s.StepFor(5f);

        // Proves that the run really got through the countdown, so the empty tape means silence
        // and not a scene that stood still.
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
        Assert.Empty(sounds.Names);
        Assert.Same(s.Ui.SoundOffSprite, s.Ui.SoundImg!.Sprite);
    }
}
