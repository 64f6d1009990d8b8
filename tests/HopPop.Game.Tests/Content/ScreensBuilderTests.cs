/*
 * Starts the built screens with a small game behind them and checks that they give the UI flow
 * what it relies on: references, animator state names, button wiring and control positions. Each
 * test calls ScreensTestScene.Start for a world of its own with an in-memory store, then advances
 * it frame by frame with Step, StepFor, Click, Type and Key. Time is simulated at 60 frames a
 * second, so the waits are exact frame counts, not real delays. ShowGameplay and Show jump
 * straight to a screen and let it settle, while CheckControls compares the layout's positions with
 * what the UI's hit test finds there.
 */
using System.Numerics;
using HopPop.Content.Screens;
using HopPop.Engine.Animation;
using HopPop.Engine.Input;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Content;

public sealed class ScreensBuilderTests
{
    // Controls must keep this far from the view's edges, canvas pixels.
    private const float EdgeMargin = 16f;

    [Fact]
    public void Every_reference_the_flow_reads_is_set_and_only_the_start_screen_shows()
    {
        // The coins go into the store before the world is built, so the label set-up reads 1234
        // during the first frame.
        var s = ScreensTestScene.Start(seed: store => store.SetInt(PersistKeys.TotalCoins, 1234));
        UiManager ui = s.Ui;

        (string Name, object? Value)[] references =
        [
            ("StartScreen", ui.StartScreen.ScreenObject), ("StartScreen.Animator", ui.StartScreen.ScreenAnimatior),
            ("GamePlayScreen", ui.GamePlayScreen.ScreenObject), ("GamePlayScreen.Animator", ui.GamePlayScreen.ScreenAnimatior),
            ("GameWinScreen", ui.GameWinScreen.ScreenObject), ("GameWinScreen.Animator", ui.GameWinScreen.ScreenAnimatior),
            ("GameOverScreen", ui.GameOverScreen.ScreenObject), ("GameOverScreen.Animator", ui.GameOverScreen.ScreenAnimatior),
            ("SettingScreen", ui.SettingScreen.ScreenObject), ("SettingScreen.Animator", ui.SettingScreen.ScreenAnimatior),
            ("Countdown", ui.Countdown), ("countDownAnimator", ui.countDownAnimator), ("countDownText", ui.countDownText),
            ("HapticImg", ui.HapticImg), ("HapticOnSprite", ui.HapticOnSprite), ("HapticOffSprite", ui.HapticOffSprite),
            ("coinAnimtor", ui.coinAnimtor), ("coinAnimtorWin", ui.coinAnimtorWin),
            ("balloonImageTemplate", ui.balloonImageTemplate), ("balloonCounterParent", ui.balloonCounterParent),
            ("BalloonAnimationPos", ui.BalloonAnimationPos), ("BalloonParent", ui.BalloonParent),
            ("BaloonMultiplyerText", ui.BaloonMultiplyerText), ("BalloonPopText", ui.BalloonPopText),
            ("ballonScoreObj", ui.ballonScoreObj), ("ballonScoreText", ui.ballonScoreText),
            ("SettingPopupRef", ui.SettingPopupRef),
            ("GravitySlider", ui.GravitySlider), ("JumptimeSlider", ui.JumptimeSlider),
            ("JumpMaxtimeSlider", ui.JumpMaxtimeSlider), ("JumpspeedSlider", ui.JumpspeedSlider),
            ("GravitySliderValue", ui.GravitySliderValue), ("JumptimeValue", ui.JumptimeValue),
            ("JumpMaxtimeValue", ui.JumpMaxtimeValue), ("JumpspeedValue", ui.JumpspeedValue),
            ("jumpY", ui.jumpY), ("jumpZ", ui.jumpZ),
        ];
        // Collecting the names of the null entries makes a failure list the missing references
        // together instead of stopping at the first.
        Assert.Empty(references.Where(r => r.Value is null).Select(r => r.Name));
        Assert.Equal(StartButton.SIMPLE, ui.currentStartButton);
        Assert.NotEmpty(ui.startBtnObjectSimple);
        Assert.NotEmpty(ui.startBtnObjectSlide);
        Assert.Equal(3, ui.WinParticleObject.Length);
        // IsType fails on a null entry or another type before ActiveSelf is read, so an empty slot
        // gives a clear failure.
        Assert.All(ui.WinParticleObject, o => Assert.False(Assert.IsType<SceneObject>(o).ActiveSelf));

        Assert.True(ui.StartScreen.ScreenObject.ActiveSelf);
        SceneObject[] hidden =
        [
            ui.GamePlayScreen.ScreenObject, ui.GameWinScreen.ScreenObject, ui.GameOverScreen.ScreenObject,
            ui.SettingScreen.ScreenObject, ui.Countdown, ui.SettingPopupRef,
        ];
        Assert.All(hidden, o => Assert.False(o.ActiveSelf, o.Name + " is shown at load"));
        // The countdown's animator must stay off until the flow needs it, just as its object stays
        // hidden.
        Assert.False(ui.countDownAnimator.Enabled);
        // These delays set how long a screen lingers while it closes; other tests here wait on the
        // gameplay and settings values before they look at the result.
        Assert.Equal(0.5f, ui.StartScreen.EndDelay);
        Assert.Equal(0.6f, ui.GamePlayScreen.EndDelay);
        Assert.Equal(0.3f, ui.SettingScreen.EndDelay);

        // The level loader and the set-up reached every label.
        Assert.All(ui.LevelTxtScreen, l => Assert.Equal("Level 1", l.Text));
        // The header labels show the stored total, so this is the seeded 1234 read back through
        // the UI.
        Assert.All(ui.CoinTxtHeader, l => Assert.Equal("1234", l.Text));
        Assert.Equal(ui.HapticOnSprite, ui.HapticImg.Sprite);
        // The field shows gravity without its sign: the typing test below enters 30 and finds -30
        // stored.
        Assert.Equal("25", ui.GravitySliderValue.Text);

        // The banking count-up and the level's coins must be visible wherever the run ends.
        foreach (UIScreenClass screen in new[] { ui.GamePlayScreen, ui.GameWinScreen, ui.GameOverScreen })
        {
            Transform root = screen.ScreenObject.Transform;
            // The label lists span several screens, so at least one entry must sit under each end
            // screen's root; a label elsewhere would be hidden along with its own screen.
            Assert.Contains(ui.CoinTxtHeader, l => l.Transform.IsChildOf(root));
            Assert.Contains(ui.CoinTxtScreen, l => l.Transform.IsChildOf(root));
        }
        Assert.Contains(ui.LevelTxtScreen, l => l.Transform.IsChildOf(ui.StartScreen.ScreenObject.Transform));
        Assert.Contains(ui.LevelTxtScreen, l => l.Transform.IsChildOf(ui.GamePlayScreen.ScreenObject.Transform));

        // The balloon must be the first child of the score object; a sibling placed before it
        // would break this lookup by index.
        Transform target = ui.ballonScoreObj.Transform.GetChild(0);
        Assert.Equal(SpriteShape.Balloon, target.SceneObject.GetComponent<UiImage>()?.Sprite?.Shape);
        Assert.True(ui.BalloonParent.Transform.IsChildOf(ui.GamePlayScreen.ScreenObject.Transform));
        Assert.True(ui.balloonCounterParent.Transform.IsChildOf(ui.GameWinScreen.ScreenObject.Transform));
    }

    [Fact]
    public void Animators_hold_the_states_the_flow_plays_and_the_coin_counters_pulse_on_Enable()
    {
        var s = ScreensTestScene.Start();
        UiManager ui = s.Ui;
        (Animator Animator, string State)[] played =
        [
            (ui.GamePlayScreen.ScreenAnimatior, "GamePlayOff"),
            (ui.GameWinScreen.ScreenAnimatior, "GameWinOn"),
            (ui.GameOverScreen.ScreenAnimatior, "GameOverOn"),
            (ui.SettingScreen.ScreenAnimatior, "SettingPopUpOn"),
            (ui.SettingScreen.ScreenAnimatior, "SettingPopUpoff"),
        ];
        foreach (var (animator, state) in played)
        {
            // Starts the state from time zero and reads the name back, so a state that is missing
            // or spelled differently on that animator shows up here.
            animator.Play(state, -1, 0f);
            Assert.Equal(state, animator.CurrentStateName());
        }

        // Both coin counters sit on end screens that are hidden at load, so the screens are
        // switched on first and given about 12 frames to reach their resting state.
        ui.GameWinScreen.ScreenObject.SetActive(true);
        ui.GameOverScreen.ScreenObject.SetActive(true);
        s.StepFor(0.2f);
        string resting = ui.coinAnimtor.CurrentStateName();
        // Both counters rest in a state of the same name, which lets the loop below compare either
        // one with the single resting value.
        Assert.Equal(resting, ui.coinAnimtorWin.CurrentStateName());

        foreach (Animator coin in new[] { ui.coinAnimtor, ui.coinAnimtorWin })
        {
            coin.SetTrigger("Enable");
            s.Step();
            Assert.NotEqual(resting, coin.CurrentStateName());
        }
    }

    [Theory]
    [InlineData(StartButton.SIMPLE)]
    [InlineData(StartButton.SLIDE)]
    public void Start_buttons_follow_the_chosen_variant(StartButton variant)
    {
        // The design callback runs after the screens are built but before the first frame, so the
        // set-up already sees the chosen variant.
        var s = ScreensTestScene.Start(design: ui => ui.currentStartButton = variant);

        Assert.All(s.Ui.startBtnObjectSimple, o => Assert.Equal(variant == StartButton.SIMPLE, o.ActiveSelf));
        Assert.All(s.Ui.startBtnObjectSlide, o => Assert.Equal(variant == StartButton.SLIDE, o.ActiveSelf));
    }

    [Fact]
    public void Clicking_tap_to_play_counts_down_into_the_race()
    {
        var s = ScreensTestScene.Start();

        s.Click(ScreenLayout.TapToPlayButton);
        Assert.Equal(GameStat.TRANSITION, s.Game.currentGameState);
        // One second is longer than the start screen's 0.5 second EndDelay, so by now it has gone
        // and the countdown has taken over.
        s.StepFor(1f);
        Assert.False(s.Ui.StartScreen.ScreenObject.ActiveSelf);
        Assert.True(s.Ui.Countdown.ActiveSelf);

        s.StepFor(3f);
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
        // The race has opened under a last "GO!".
        Assert.Equal("GO!", s.Ui.countDownText.Text);
        Assert.True(s.Ui.GamePlayScreen.ScreenObject.ActiveSelf);
        // The countdown object outlives the change to PLAYING so that the last word can be read;
        // it must be gone one second later.
        s.StepFor(1f);
        Assert.False(s.Ui.Countdown.ActiveSelf);
    }

    [Fact]
    public void Typing_a_gravity_into_its_field_stores_it_negative_and_moves_the_slider()
    {
        var s = ScreensTestScene.Start();
        // Opens the tuning panel, SettingPopupRef, and not the settings screen, which TapToSetting
        // opens.
        s.Ui.OnSettingPressed();
        s.Step();

        // The panel is modal: a press beside its card belongs to the UI, so the jump drag never sees it.
        s.Step(i =>
        {
            i.MovePointer(ScreenLayout.ToScreen(new Vector2(0f, 440f)));
            i.PressPointer();
        });
        Assert.True(s.World.Input.PressOwnedByUi);
        // Ends the held press, so the click on the field below begins as a new one.
        s.Step(i => i.ReleasePointer());

        s.Click(ScreenLayout.GravitySliderValue);
        Assert.True(s.Ui.GravitySliderValue.IsFocused);
        // The field starts at "25", so two deletions empty it. Each Key call is a frame of its
        // own, because key presses are cleared when the next frame begins.
        s.Key(Key.Backspace);
        s.Key(Key.Backspace);
        s.Type("30");
        // Enter commits the text and drops the focus; the assertions below follow the one value to
        // the player, the slider, the physics world and the field.
        s.Key(Key.Enter);

        Assert.False(s.Ui.GravitySliderValue.IsFocused);
        // Typing 30 stores -30 on the player and points world gravity down the Y axis, while the
        // slider and the field keep the positive 30.
        Assert.Equal(-30f, s.Player.PGravity);
        Assert.Equal(30f, s.Ui.GravitySlider.Value);
        Assert.Equal(new Vector3(0f, -30f, 0f), s.World.Physics.Gravity);
        Assert.Equal("30", s.Ui.GravitySliderValue.Text);
    }

    [Fact]
    public void Settings_and_tuning_buttons_open_switch_and_close_their_panels()
    {
        var s = ScreensTestScene.Start();
        UiManager ui = s.Ui;
        ShowGameplay(s);

        s.Click(ScreenLayout.SettingsButton);
        Assert.True(ui.SettingScreen.ScreenObject.ActiveSelf);
        // Lets the opening animation finish, so the haptic button has reached the position the
        // layout gives for it.
        s.StepFor(ScreenLayout.SettleSeconds);
        s.Click(ScreenLayout.HapticButton);
        // The flag runs opposite to its name: 0 goes with the "on" sprite and 1 with the "off"
        // sprite.
        Assert.Equal(1, ui.isHapticOn);
        Assert.Equal(ui.HapticOffSprite, ui.HapticImg.Sprite);
        s.Click(ScreenLayout.HapticButton);
        Assert.Equal(0, ui.isHapticOn);
        Assert.Equal(ui.HapticOnSprite, ui.HapticImg.Sprite);
        s.Click(ScreenLayout.SettingsCloseButton);
        // Closing takes EndDelay, 0.3 seconds, to hide the screen; the extra 0.05 steps a few
        // frames past that limit.
        s.StepFor(ui.SettingScreen.EndDelay + 0.05f);
        Assert.False(ui.SettingScreen.ScreenObject.ActiveSelf);

        s.Click(ScreenLayout.TuneButton);
        Assert.True(ui.SettingPopupRef.ActiveSelf);
        s.Click(ScreenLayout.TuneCloseButton);
        Assert.False(ui.SettingPopupRef.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_screen_button_banks_the_coins_on_its_own_counter_and_reloads(bool win)
    {
        var s = ScreensTestScene.Start(seed: store => store.SetInt(PersistKeys.TotalCoins, 100));
        UiManager ui = s.Ui;
        ShowGameplay(s);
        // ShowGameplay only switches screens, so the running state and the coins of the run are
        // set by hand before the end sequence starts.
        s.Game.currentGameState = GameStat.PLAYING;
        ScoreManager.Instance.DisplayCoinScreens = 7;
        ui.StartSequence(win ? ui.GameWinScreenOn() : ui.GameOverScreenOn());
        // Waits out the gameplay screen's closing delay and then the end screen's own animation
        // before its button is pressed.
        s.StepFor(ui.GamePlayScreen.EndDelay + ScreenLayout.SettleSeconds);

        Animator counter = win ? ui.coinAnimtorWin : ui.coinAnimtor;
        string resting = counter.CurrentStateName();
        s.Click(win ? ScreenLayout.ContinueButton : ScreenLayout.RetryButton);
        // One frame beyond the click lets the counter's animator act on its trigger and leave the
        // resting state.
        s.Step();
        Assert.NotEqual(resting, counter.CurrentStateName());

        s.StepFor(ui.textUpdateAnimationDelay + 0.05f);
        Transform screen = (win ? ui.GameWinScreen : ui.GameOverScreen).ScreenObject.Transform;
        // 100 stored coins plus 7 from the run make 107. Single also demands exactly one header
        // label under this end screen. The label is read before the restart delay has passed,
        // while this scene is still the loaded one.
        Assert.Equal("107", ui.CoinTxtHeader.Single(l => l.Transform.IsChildOf(screen)).Text);
        s.StepFor(ui.RestartSceneDelay);
        // The first load is the one made by Start and the second is the restart. The store belongs
        // to the world and not to the scene, so the banked total is still there afterwards.
        Assert.Equal(2, s.World.SceneLoadCount);
        Assert.Equal(107, s.World.Store.GetInt(PersistKeys.TotalCoins, 0));
    }

    [Fact]
    public void Popped_balloons_fly_from_the_middle_into_the_counter()
    {
        var s = ScreensTestScene.Start();
        UiManager ui = s.Ui;
        ShowGameplay(s);

        ui.AddBalloon(2);
        s.Step();
        Transform flying = ui.BalloonParent.Transform.GetChild(0);
        Assert.Equal(SpriteShape.Balloon, flying.SceneObject.GetComponent<UiImage>()?.Sprite?.Shape);
        // One frame into a one-second flight it is still close to where it was made.
        Assert.True(new Vector2(flying.LocalPosition.X, flying.LocalPosition.Y).Length() < 40f, "icons start at the balloon parent");

        // Leaves time for the one-second flights of both icons; on landing they have raised the
        // counter to 2 and been removed from their parent.
        s.StepFor(1.4f);
        Assert.Equal("2", ui.ballonScoreText.Text);
        Assert.Equal(0, ui.BalloonParent.Transform.ChildCount);
    }

    [Fact]
    public void Each_listed_control_is_where_the_layout_says_and_clear_of_the_edges()
    {
        var s = ScreensTestScene.Start();
        UiManager ui = s.Ui;
        var checkedNames = new List<string>();

        // Controls are checked in groups because a hit test only finds what is showing; each panel
        // is opened, checked and put away before the next can be covered by it.
        CheckControls(s, checkedNames, "TapToPlayButton", "StartSettingsButton", "LevelsButton");
        ui.levelMap!.Open();
        s.StepFor(ScreenLayout.SettleSeconds);
        CheckControls(s, checkedNames, "LevelMapCloseButton");
        ui.levelMap.Close();

        ShowGameplay(s);
        CheckControls(s, checkedNames, "SettingsButton", "TuneButton");

        ui.TapToSetting();
        s.StepFor(ScreenLayout.SettleSeconds);
        CheckControls(s, checkedNames, "HapticButton", "SoundButton", "VolumeSlider", "ReducedMotionButton", "SettingsCloseButton");
        // Switched off directly, without the closing animation, so that the screen cannot take the
        // presses meant for the tuning panel.
        ui.SettingScreen.ScreenObject.SetActive(false);

        ui.OnSettingPressed();
        s.Step();
        CheckControls(s, checkedNames,
            "GravitySliderValue", "GravitySlider", "JumptimeValue", "JumptimeSlider", "JumpMaxtimeValue", "JumpMaxtimeSlider",
            "JumpspeedValue", "JumpspeedSlider", "JumpYValue", "JumpZValue", "TuneResetButton", "TuneCloseButton");
        // Pairs with the call above that opened the tuning panel and clears it away before the end
        // screens are tested.
        ui.OnSettingPressed();

        Show(s, ui.GameWinScreen, "GameWinOn");
        CheckControls(s, checkedNames, "ContinueButton");
        ui.GameWinScreen.ScreenObject.SetActive(false);

        Show(s, ui.GameOverScreen, "GameOverOn");
        CheckControls(s, checkedNames, "RetryButton");

        // Both lists are sorted and compared whole, so a control added to ScreenLayout.Controls
        // but not checked above fails here, and so does a name checked twice.
        Assert.Equal(ScreenLayout.Controls.Order(), checkedNames.Order());
    }

    /// <summary>
    /// Presses each control's layout position through the hit test and requires that very object on
    /// top, then measures its scaled rectangle against the canvas edges. For example, a control 200
    /// wide at scale 0.5 and centred at x = 100 reaches 150, which must not pass half the canvas
    /// width less the margin.
    /// </summary>
    private static void CheckControls(ScreensTestScene s, List<string> checkedNames, params string[] names)
    {
        foreach (string name in names)
        {
            Assert.True(ScreenLayout.TryGetCanvasPosition(name, out Vector2 at), name + " has no layout position");
            UiRect? hit = s.World.Ui.HitTest(at);
            // A miss leaves hit null and fails this comparison, which is why the next line can
            // treat it as set.
            Assert.True(hit?.SceneObject.Name == name, $"{name}: a press at {at} lands on '{hit?.SceneObject.Name}'");
            UiRect rect = hit!;
            Vector3 scale = rect.Transform.LossyScale;
            Vector2 half = rect.Size * 0.5f * new Vector2(scale.X, scale.Y);
            Vector2 centre = rect.CanvasPosition;
            Assert.True(MathF.Abs(centre.X) + half.X <= Canvas.ReferenceWidth * 0.5f - EdgeMargin, name + " runs into a side edge");
            Assert.True(MathF.Abs(centre.Y) + half.Y <= Canvas.ReferenceHeight * 0.5f - EdgeMargin, name + " runs into the top or bottom edge");
            // Recorded only after the position and both edge checks have passed.
            checkedNames.Add(name);
        }
    }

    /// <summary>
    /// Skips the countdown: the game state is left alone, so a test that needs PLAYING must set it
    /// itself.
    /// </summary>
    private static void ShowGameplay(ScreensTestScene s)
    {
        s.Ui.StartScreen.ScreenObject.SetActive(false);
        s.Ui.GamePlayScreen.ScreenObject.SetActive(true);
        s.StepFor(ScreenLayout.SettleSeconds);
    }

    /// <summary>
    /// Shows an end screen without running its sequence, then plays the named state from its
    /// beginning and waits until the controls have come to rest.
    /// </summary>
    private static void Show(ScreensTestScene s, UIScreenClass screen, string state)
    {
        screen.ScreenObject.SetActive(true);
        screen.ScreenAnimatior.Play(state, -1, 0f);
        s.StepFor(ScreenLayout.SettleSeconds);
    }
}
