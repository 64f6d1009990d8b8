using System.Globalization;
using System.Numerics;
using HopPop.Engine.UI;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    /// <summary>
    /// Worded as a predicate, because Refused puts it after the caption and the entered text.
    /// </summary>
    private const string NotANumber = "is not a plain number (like 0.5)";

    public void OnHapticPressed()
    {
        // The stored flag is inverted: a press at 1 shows the on sprite and stores 0, a press at 0
        // does the opposite.
        if (isHapticOn != 0)
        {
            HapticImg.Sprite = HapticOnSprite;
            isHapticOn = 0;
            Log.Info("Haptic on");
        }
        else
        {
            HapticImg.Sprite = HapticOffSprite;
            isHapticOn = 1;
            Log.Info("Haptic off");
        }
    }

    public void OnGameStartHapticIcons()
    {
        // Reads the switch without flipping it, so OnStart can bring the icon in line with the
        // stored value.
        HapticImg.Sprite = isHapticOn != 0 ? HapticOffSprite : HapticOnSprite;
    }

    public void OnSettingPressed()
    {
        SettingPopupRef.SetActive(!SettingPopupRef.ActiveSelf);
    }

    // Slider handlers: a value that would make play impossible puts the handle back on the last good one.
    public void OnGravityValueChanged(float value)
    {
        if (Refused(GravitySliderValue, GravitySlider, "Gravity", AsText(value), GravityProblem(value), -Player.PGravity))
        {
            return;
        }
        ApplyGravity(value);
        GravitySliderValue.Text = AsText(value);
    }

    public void OnJumpSpeedTimeChanged(float value)
    {
        var player = Player;
        if (Refused(JumptimeValue, JumptimeSlider, "Jump time", AsText(value), JumpTimeProblem(value), player.jumpTime))
        {
            return;
        }
        player.jumpTime = value;
        JumptimeValue.Text = AsText(value);
    }

    public void OnJumpSpeedMaxTimeChanged(float value)
    {
        var player = Player;
        if (Refused(JumpMaxtimeValue, JumpMaxtimeSlider, "Max jump time", AsText(value), MaxJumpTimeProblem(value), player.maxJumpTime))
        {
            return;
        }
        player.maxJumpTime = value;
        JumpMaxtimeValue.Text = AsText(value);
    }

    public void OnJumpSpeedValueChanged(float value)
    {
        var player = Player;
        if (Refused(JumpspeedValue, JumpspeedSlider, "Jump speed", AsText(value), JumpSpeedProblem(value), player.jumpSpeed))
        {
            return;
        }
        player.jumpSpeed = value;
        JumpspeedValue.Text = AsText(value);
    }

    // Field handlers: refused text changes nothing that is stored; the field gets its last good value back.
    public void OnGravityValueChanged(string value)
    {
        string? problem = TryParseTuning(value, out float g) ? GravityProblem(g) : NotANumber;
        if (Refused(GravitySliderValue, GravitySlider, "Gravity", Quoted(value), problem, -Player.PGravity))
        {
            return;
        }
        ApplyGravity(g);
        ShowTyped(GravitySliderValue, GravitySlider, value, g);
    }

    public void OnJumpSpeedTimeChanged(string value)
    {
        var player = Player;
        string? problem = TryParseTuning(value, out float t) ? JumpTimeProblem(t) : NotANumber;
        if (Refused(JumptimeValue, JumptimeSlider, "Jump time", Quoted(value), problem, player.jumpTime))
        {
            return;
        }
        player.jumpTime = t;
        ShowTyped(JumptimeValue, JumptimeSlider, value, t);
    }

    public void OnJumpSpeedNMAxTimeChanged(string value)
    {
        var player = Player;
        string? problem = TryParseTuning(value, out float t) ? MaxJumpTimeProblem(t) : NotANumber;
        if (Refused(JumpMaxtimeValue, JumpMaxtimeSlider, "Max jump time", Quoted(value), problem, player.maxJumpTime))
        {
            return;
        }
        player.maxJumpTime = t;
        ShowTyped(JumpMaxtimeValue, JumpMaxtimeSlider, value, t);
    }

    public void OnJumpSpeedValueChanged(string value)
    {
        var player = Player;
        string? problem = TryParseTuning(value, out float speed) ? JumpSpeedProblem(speed) : NotANumber;
        if (Refused(JumpspeedValue, JumpspeedSlider, "Jump speed", Quoted(value), problem, player.jumpSpeed))
        {
            return;
        }
        player.jumpSpeed = speed;
        ShowTyped(JumpspeedValue, JumpspeedSlider, value, speed);
    }

    // Only the player's launch changes; the opponent took its copy at set-up.
    public void OnJumpYChanged(string value)
    {
        var player = Player;
        string? problem = TryParseTuning(value, out float y)
            ? TuningRules.JumpY(y) ?? TuningRules.Together(CurrentTuning() with { Y = y })
            : NotANumber;
        if (Refused(jumpY, null, "Jump Y", Quoted(value), problem, player.YForce))
        {
            return;
        }
        player.YForce = y;
        player.ForceVector.Y = y;
    }

    public void OnJumpZChanged(string value)
    {
        var player = Player;
        string? problem = TryParseTuning(value, out float z)
            ? TuningRules.JumpZ(z) ?? TuningRules.Together(CurrentTuning() with { Z = z })
            : NotANumber;
        if (Refused(jumpZ, null, "Jump Z", Quoted(value), problem, player.ZForce))
        {
            return;
        }
        player.ZForce = z;
        player.ForceVector.Z = z;
    }

    /// <summary>The tuning pop-up's Reset button: the six values back to their defaults, stored.</summary>
    public void OnTuningResetPressed()
    {
        var player = Player;
        // The defaults are written without asking any rule, so the two jump times are never judged
        // against each other half old and half new.
        player.PGravity = PersistKeys.PGravityDefault;
        player.jumpTime = PersistKeys.JumpTimeDefault;
        player.maxJumpTime = PersistKeys.MaxJumpTimeDefault;
        player.jumpSpeed = PersistKeys.JumpSpeedDefault;
        player.YForce = PersistKeys.YForceDefault;
        player.ZForce = PersistKeys.ZForceDefault;
        player.ForceVector.Y = PersistKeys.YForceDefault;
        player.ForceVector.Z = PersistKeys.ZForceDefault;
        World.Physics.Gravity = new Vector3(0f, PersistKeys.PGravityDefault, 0f);
        // The default gravity is negative and the panel shows magnitudes, hence the minus sign.
        ShowTuning(-PersistKeys.PGravityDefault, PersistKeys.JumpTimeDefault, PersistKeys.MaxJumpTimeDefault,
            PersistKeys.JumpSpeedDefault, PersistKeys.YForceDefault, PersistKeys.ZForceDefault);
        ClearRefusal();
    }

    /// <summary>
    /// FillTuningPanel allows for a null player, but the tuning handlers use this unchecked, so
    /// they need a scene that has one.
    /// </summary>
    private static PlayercharacterController Player => GameManager.Instance.player;

    // A value is checked alone, then with the other five as they are: together they must leave a race that ends.
    private static string? GravityProblem(float g) =>
        TuningRules.Gravity(g) ?? TuningRules.Together(CurrentTuning() with { Gravity = g });

    private static string? JumpTimeProblem(float t) =>
        TuningRules.JumpTime(t, Player.maxJumpTime) ?? TuningRules.Together(CurrentTuning() with { JumpTime = t });

    private static string? MaxJumpTimeProblem(float t) =>
        TuningRules.MaxJumpTime(t, Player.jumpTime) ?? TuningRules.Together(CurrentTuning() with { MaxJumpTime = t });

    private static string? JumpSpeedProblem(float speed) =>
        TuningRules.JumpSpeed(speed) ?? TuningRules.Together(CurrentTuning() with { JumpSpeed = speed });

    private static JumpTuning CurrentTuning()
    {
        var player = Player;
        return new JumpTuning(-player.PGravity, player.jumpTime, player.maxJumpTime, player.jumpSpeed, player.ForceVector.Y, player.ForceVector.Z);
    }

    // The panel edits the gravity's magnitude; the store and the physics keep it negative.
    private void ApplyGravity(float magnitude)
    {
        // The physics value acts at once; PGravity keeps it for the next start.
        World.Physics.Gravity = new Vector3(0f, -magnitude, 0f);
        Player.PGravity = -magnitude;
    }

    // The text stays as typed. The slider moves without notify: its handler would store the value
    // clamped to the slider's range.
    private void ShowTyped(UiInputField field, UiSlider slider, string text, float value)
    {
        field.Text = text;
        slider.SetValueWithoutNotify(value);
        ClearRefusal();
    }

    /// <summary>
    /// False when there is no problem. Otherwise the field turns red and shows the last good value again,
    /// the slider goes back to it, and the pop-up says why; nothing is stored.
    /// </summary>
    private bool Refused(UiInputField field, UiSlider? slider, string caption, string entered, string? problem, float lastGood)
    {
        if (problem is null)
        {
            ClearRefusal();
            return false;
        }
        // Must come before the field is marked: clearing afterwards would wipe the new red mark
        // and message. It also removes the mark of an earlier refusal on another field.
        ClearRefusal();
        field.Text = AsText(lastGood);
        field.Invalid = true;
        slider?.SetValueWithoutNotify(lastGood);
        // With 10 in force, typing abc for gravity gives: Gravity "abc" is not a plain number
        // (like 0.5); kept 10.
        ShowTuningMessage(caption + " " + entered + " " + problem + "; kept " + AsText(lastGood));
        return true;
    }

    private void ClearRefusal()
    {
        // Every tuning field is cleared, not just the edited one, because they share a single
        // message text.
        Valid(GravitySliderValue);
        Valid(JumptimeValue);
        Valid(JumpMaxtimeValue);
        Valid(JumpspeedValue);
        Valid(jumpY);
        Valid(jumpZ);
        if (TuningMessageText is not null)
        {
            TuningMessageText.Text = "";
        }
    }

    private static void Valid(UiInputField? field)
    {
        if (field is not null)
        {
            field.Invalid = false;
        }
    }

    private void ShowTuningMessage(string message)
    {
        // Logged first, so the reason is recorded even where the pop-up has no message text.
        Log.Warning(message);
        if (TuningMessageText is not null)
        {
            TuningMessageText.Text = message;
        }
    }

    /// <summary>
    /// The quotes keep empty or blank input visible in the message; null reads the same as empty.
    /// </summary>
    private static string Quoted(string? text) => "\"" + text + "\"";

    // Invariant and without group separators, so "0,5" is refused instead of read as 5;
    // NaN, infinities and overflow would poison the physics, so they count as unparsable.
    private static bool TryParseTuning(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
