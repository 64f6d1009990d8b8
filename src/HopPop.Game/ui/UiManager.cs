using System.Globalization;
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// The front end's screen manager: the screens of a run, the countdown, the coin and balloon counters,
/// the haptics switch and the jump-tuning panel. Racers report the end of a race through it.
/// </summary>
public sealed partial class UiManager : Component
{
    /// <summary>The one UiManager of the world running now; registered on creation, cleared with its scene.</summary>
    public static UiManager Instance => InstanceRegistry.Current<UiManager>()!;

    public UIScreenClass StartScreen = new();
    public UIScreenClass GameWinScreen = new();
    public UIScreenClass GamePlayScreen = new();
    public UIScreenClass GameOverScreen = new();
    public UIScreenClass SettingScreen = new();

    public StartButton currentStartButton;
    public SceneObject[] startBtnObjectSimple = [];
    public SceneObject[] startBtnObjectSlide = [];

    public SceneObject Countdown = null!;
    public Animator countDownAnimator = null!;
    public UiText countDownText = null!;

    public UiImage HapticImg = null!;
    public Sprite HapticOnSprite = null!;
    public Sprite HapticOffSprite = null!;

    public Animator coinAnimtor = null!;
    public Animator coinAnimtorWin = null!;
    public UiText[] CoinTxtHeader = [];
    public UiText[] CoinTxtScreen = [];
    public UiText[] LevelTxtScreen = [];
    /// <summary>Seconds the header shows the old total before the new one.</summary>
    public float textUpdateAnimationDelay = 1f;
    /// <summary>Seconds between storing the new total and reloading the scene.</summary>
    public float RestartSceneDelay = 1f;

    /// <summary>Empty slots are allowed and skipped.</summary>
    public SceneObject?[] WinParticleObject = [];

    public Template balloonImageTemplate = null!;
    public SceneObject balloonCounterParent = null!;
    public UiRect BalloonAnimationPos = null!;
    public UiRect BalloonParent = null!;
    public UiText BaloonMultiplyerText = null!;
    public UiText BalloonPopText = null!;
    public SceneObject ballonScoreObj = null!;
    public UiText ballonScoreText = null!;

    // Set by the first restart press and never cleared: the banking must run once per scene.
    private bool isPressed;
    // What this scene last stored as the coin total; none yet.
    private int? bankedTotal;

    public SceneObject SettingPopupRef = null!;
    public UiSlider GravitySlider = null!;
    public UiSlider JumptimeSlider = null!;
    public UiSlider JumpMaxtimeSlider = null!;
    public UiSlider JumpspeedSlider = null!;
    public UiInputField GravitySliderValue = null!;
    public UiInputField JumptimeValue = null!;
    public UiInputField JumpMaxtimeValue = null!;
    public UiInputField JumpspeedValue = null!;
    public UiInputField jumpY = null!;
    public UiInputField jumpZ = null!;
    /// <summary>Says why the tuning pop-up refused a value; content may leave it out.</summary>
    public UiText? TuningMessageText;

    /// <summary>Persisted haptics switch: 0 means on, 1 means off.</summary>
    public int isHapticOn
    {
        get => World.Store.GetInt(PersistKeys.IsHapticOn, PersistKeys.IsHapticOnDefault);
        set => World.Store.SetInt(PersistKeys.IsHapticOn, value);
    }

    /// <summary><see cref="UpdateCointxtScreen"/> as a kept callback, for the count-up tween at the finish.</summary>
    public Action<int> ShowCoinsOnScreen { get; private set; } = null!;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
        // Made with the scene and reused by every banking.
        _coinCountUp = new CoinCountUp(0, 0, 1, UpdateCointxtHeader, World.Tweens);
        _onCoinShowerEnded = () => _coinShowerEnded = true;
        ShowCoinsOnScreen = UpdateCointxtScreen;
    }

    protected override void OnStart()
    {
        FillTuningPanel();
        if (InstanceRegistry.Current<LevelManager>() is LevelManager levels)
        {
            KeepProgressionNames(levels.CurrentLevelIndex);
        }

        switch (currentStartButton)
        {
            case StartButton.SIMPLE:
                SetAllActive(startBtnObjectSimple, true);
                SetAllActive(startBtnObjectSlide, false);
                break;
            case StartButton.SLIDE:
                SetAllActive(startBtnObjectSimple, false);
                SetAllActive(startBtnObjectSlide, true);
                break;
        }

        OnGameStartHapticIcons();
        OnGameStartSoundIcons();
        ShowReducedMotion();
        UpdateCointxtHeader(ScoreManager.Instance.TotalCoins);
    }

    private void FillTuningPanel()
    {
        var player = GameManager.Instance.player;
        if (player is null)
        {
            ApplyStoredGravityOnly();
            return;
        }
        // Each persisted property reads the store; read once so the controls agree with each other.
        float gravity = -player.PGravity;
        float jumpTime = player.jumpTime;
        float maxJumpTime = player.maxJumpTime;
        float jumpSpeed = player.jumpSpeed;
        float yForce = player.YForce;
        float zForce = player.ZForce;
        RepairStoredTuning(ref gravity, ref jumpTime, ref maxJumpTime, ref jumpSpeed, ref yForce, ref zForce);

        ShowTuning(gravity, jumpTime, maxJumpTime, jumpSpeed, yForce, zForce);
        player.ForceVector.Y = yForce;
        player.ForceVector.Z = zForce;
        var opponent = GameManager.Instance.aiPlayer;
        opponent.ForceVector.Y = yForce;
        opponent.ForceVector.Z = zForce;

        // The preview arc and the first flight must use the tuned gravity, not the engine default.
        World.Physics.Gravity = new Vector3(0f, -gravity, 0f);
    }

    // Aim mode has no hop racer and no tuning panel: of the six values only gravity acts there (falls,
    // the simple opponent's flight). A stored gravity aim mode cannot race with plays the default, leaving the store.
    private void ApplyStoredGravityOnly()
    {
        float gravity = -World.Store.GetFloat(PersistKeys.PGravity, PersistKeys.PGravityDefault);
        if (TuningRules.AimGravity(gravity) is string problem)
        {
            Log.Warning("Stored \"" + PersistKeys.PGravity + "\" " + AsText(-gravity) + " is not used in aim mode: Gravity " + problem + "; using " + AsText(PersistKeys.PGravityDefault));
            gravity = -PersistKeys.PGravityDefault;
        }
        World.Physics.Gravity = new Vector3(0f, -gravity, 0f);
    }

    /// <summary>
    /// A stored value the panel would refuse (a damaged or hand-edited file) would leave a race that never
    /// ends: it goes back to its default, in the store too, with a warning that names it.
    /// </summary>
    private void RepairStoredTuning(ref float gravity, ref float jumpTime, ref float maxJumpTime, ref float jumpSpeed, ref float yForce, ref float zForce)
    {
        var player = GameManager.Instance.player;
        string repaired = "";
        if (TuningRules.Gravity(gravity) is string pull)
        {
            repaired += Repair(PersistKeys.PGravity, "Gravity", -gravity, PersistKeys.PGravityDefault, pull);
            gravity = -PersistKeys.PGravityDefault;
            player.PGravity = PersistKeys.PGravityDefault;
        }
        // The two charge times are checked against each other; when they disagree neither can be trusted.
        string? min = TuningRules.JumpTime(jumpTime, float.PositiveInfinity);
        string? max = TuningRules.MaxJumpTime(maxJumpTime, float.NegativeInfinity);
        if (min is null && max is null && maxJumpTime <= jumpTime)
        {
            min = TuningRules.JumpTime(jumpTime, maxJumpTime);
            max = TuningRules.MaxJumpTime(maxJumpTime, jumpTime);
        }
        if (min is not null || max is not null)
        {
            repaired += Repair(PersistKeys.JumpTime, "Jump time", jumpTime, PersistKeys.JumpTimeDefault, min ?? "goes with the max jump time");
            repaired += Repair(PersistKeys.MaxJumpTime, "Max jump time", maxJumpTime, PersistKeys.MaxJumpTimeDefault, max ?? "goes with the jump time");
            jumpTime = PersistKeys.JumpTimeDefault;
            maxJumpTime = PersistKeys.MaxJumpTimeDefault;
            player.jumpTime = jumpTime;
            player.maxJumpTime = maxJumpTime;
        }
        if (TuningRules.JumpSpeed(jumpSpeed) is string speed)
        {
            repaired += Repair(PersistKeys.JumpSpeed, "Jump speed", jumpSpeed, PersistKeys.JumpSpeedDefault, speed);
            jumpSpeed = PersistKeys.JumpSpeedDefault;
            player.jumpSpeed = jumpSpeed;
        }
        if (TuningRules.JumpY(yForce) is string y)
        {
            repaired += Repair(PersistKeys.YForce, "Jump Y", yForce, PersistKeys.YForceDefault, y);
            yForce = PersistKeys.YForceDefault;
            player.YForce = yForce;
        }
        if (TuningRules.JumpZ(zForce) is string z)
        {
            repaired += Repair(PersistKeys.ZForce, "Jump Z", zForce, PersistKeys.ZForceDefault, z);
            zForce = PersistKeys.ZForceDefault;
            player.ZForce = zForce;
        }
        // Each value may pass alone and the six together still leave a race that never ends: then they all go back.
        if (TuningRules.Together(new JumpTuning(gravity, jumpTime, maxJumpTime, jumpSpeed, yForce, zForce)) is string slow)
        {
            float stored = -gravity;
            repaired += RepairIfChanged(PersistKeys.PGravity, "Gravity", ref stored, PersistKeys.PGravityDefault, slow);
            gravity = -stored;
            player.PGravity = stored;
            repaired += RepairIfChanged(PersistKeys.JumpTime, "Jump time", ref jumpTime, PersistKeys.JumpTimeDefault, slow);
            repaired += RepairIfChanged(PersistKeys.MaxJumpTime, "Max jump time", ref maxJumpTime, PersistKeys.MaxJumpTimeDefault, slow);
            repaired += RepairIfChanged(PersistKeys.JumpSpeed, "Jump speed", ref jumpSpeed, PersistKeys.JumpSpeedDefault, slow);
            repaired += RepairIfChanged(PersistKeys.YForce, "Jump Y", ref yForce, PersistKeys.YForceDefault, slow);
            repaired += RepairIfChanged(PersistKeys.ZForce, "Jump Z", ref zForce, PersistKeys.ZForceDefault, slow);
            player.jumpTime = jumpTime;
            player.maxJumpTime = maxJumpTime;
            player.jumpSpeed = jumpSpeed;
            player.YForce = yForce;
            player.ZForce = zForce;
        }
        if (repaired.Length > 0 && TuningMessageText is not null)
        {
            TuningMessageText.Text = "Unusable stored values reset to defaults: " + repaired[2..];
        }
    }

    private string RepairIfChanged(string key, string caption, ref float stored, float fallback, string problem)
    {
        if (stored == fallback)
        {
            return "";
        }
        string named = Repair(key, caption, stored, fallback, problem);
        stored = fallback;
        return named;
    }

    private string Repair(string key, string caption, float stored, float fallback, string problem)
    {
        Log.Warning("Stored \"" + key + "\" " + AsText(stored) + " is not usable: " + caption + " " + problem + "; using " + AsText(fallback));
        return ", " + caption;
    }

    /// <summary>Puts the six values on the sliders and in the fields.</summary>
    private void ShowTuning(float gravity, float jumpTime, float maxJumpTime, float jumpSpeed, float yForce, float zForce)
    {
        // Without notify: a slider's range may clamp, and the clamped value must not be written back.
        GravitySlider.SetValueWithoutNotify(gravity);
        JumptimeSlider.SetValueWithoutNotify(jumpTime);
        JumpMaxtimeSlider.SetValueWithoutNotify(maxJumpTime);
        JumpspeedSlider.SetValueWithoutNotify(jumpSpeed);

        GravitySliderValue.Text = AsText(gravity);
        JumptimeValue.Text = AsText(jumpTime);
        JumpMaxtimeValue.Text = AsText(maxJumpTime);
        JumpspeedValue.Text = AsText(jumpSpeed);
        jumpY.Text = AsText(yForce);
        jumpZ.Text = AsText(zForce);
    }

    private static void SetAllActive(SceneObject[] objects, bool active)
    {
        foreach (SceneObject obj in objects)
        {
            obj.SetActive(active);
        }
    }

    private static string AsText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
