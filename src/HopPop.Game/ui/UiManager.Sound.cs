using HopPop.Engine.Rendering;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    /// <summary>The sound switch's icon; may be unset.</summary>
    public UiImage? SoundImg;
    public Sprite? SoundOnSprite;
    public Sprite? SoundOffSprite;

    /// <summary>Persisted sound switch: 1 plays sound (the default), 0 is silent.</summary>
    public int isSoundOn
    {
        get => World.Store.GetInt(PersistKeys.SoundOn, PersistKeys.SoundOnDefault);
        set => World.Store.SetInt(PersistKeys.SoundOn, value);
    }

    public void OnSoundPressed()
    {
        isSoundOn = isSoundOn != 0 ? 0 : 1;
        Log.Info(isSoundOn != 0 ? "Sound on" : "Sound off");
        OnGameStartSoundIcons();
    }

    /// <summary>Shows the stored switch, with the volume row it greys, and applies it to every sound of the run.</summary>
    public void OnGameStartSoundIcons()
    {
        bool on = isSoundOn != 0;
        World.Audio.Enabled = on;
        if (SoundImg is not null)
        {
            SoundImg.Sprite = on ? SoundOnSprite : SoundOffSprite;
        }
        ShowVolume();
    }
}
