using System.Globalization;
using System.Numerics;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    public void OnHapticPressed()
    {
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
        HapticImg.Sprite = isHapticOn != 0 ? HapticOffSprite : HapticOnSprite;
    }

    public void OnSettingPressed()
    {
        SettingPopupRef.SetActive(!SettingPopupRef.ActiveSelf);
    }

    public void OnGravityValueChanged(float value)
    {
        ApplyGravity(value);
        GravitySliderValue.Text = AsText(value);
    }

    public void OnJumpSpeedTimeChanged(float value)
    {
        GameManager.Instance.player.jumpTime = value;
        JumptimeValue.Text = AsText(value);
    }

    public void OnJumpSpeedMaxTimeChanged(float value)
    {
        GameManager.Instance.player.maxJumpTime = value;
        JumpMaxtimeValue.Text = AsText(value);
    }

    public void OnJumpSpeedValueChanged(float value)
    {
        GameManager.Instance.player.jumpSpeed = value;
        JumpspeedValue.Text = AsText(value);
    }

    // Field handlers: text that is not a finite number changes nothing.
    public void OnGravityValueChanged(string value)
    {
        if (!TryParseTuning(value, out float g))
        {
            return;
        }
        ApplyGravity(g);
        ShowTyped(GravitySliderValue, GravitySlider, value, g);
    }

    public void OnJumpSpeedTimeChanged(string value)
    {
        if (!TryParseTuning(value, out float t))
        {
            return;
        }
        GameManager.Instance.player.jumpTime = t;
        ShowTyped(JumptimeValue, JumptimeSlider, value, t);
    }

    public void OnJumpSpeedNMAxTimeChanged(string value)
    {
        if (!TryParseTuning(value, out float t))
        {
            return;
        }
        GameManager.Instance.player.maxJumpTime = t;
        ShowTyped(JumpMaxtimeValue, JumpMaxtimeSlider, value, t);
    }

    public void OnJumpSpeedValueChanged(string value)
    {
        if (!TryParseTuning(value, out float speed))
        {
            return;
        }
        GameManager.Instance.player.jumpSpeed = speed;
        ShowTyped(JumpspeedValue, JumpspeedSlider, value, speed);
    }

    // Only the player's launch changes; the opponent took its copy at set-up.
    public void OnJumpYChanged(string value)
    {
        if (!TryParseTuning(value, out float y))
        {
            return;
        }
        var player = GameManager.Instance.player;
        player.YForce = y;
        player.ForceVector.Y = y;
    }

    public void OnJumpZChanged(string value)
    {
        if (!TryParseTuning(value, out float z))
        {
            return;
        }
        var player = GameManager.Instance.player;
        player.ZForce = z;
        player.ForceVector.Z = z;
    }

    // The panel edits the gravity's magnitude; the store and the physics keep it negative.
    private void ApplyGravity(float magnitude)
    {
        World.Physics.Gravity = new Vector3(0f, -magnitude, 0f);
        GameManager.Instance.player.PGravity = -magnitude;
    }

    // The text stays as typed. The slider moves without notify: its handler would store the value
    // clamped to the slider's range.
    private static void ShowTyped(UiInputField field, UiSlider slider, string text, float value)
    {
        field.Text = text;
        slider.SetValueWithoutNotify(value);
    }

    // Invariant and without group separators, so "0,5" is refused instead of read as 5;
    // NaN, infinities and overflow would poison the physics, so they count as unparsable.
    private static bool TryParseTuning(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
