using HopPop.Engine;

namespace HopPop.Game.Core;

/// <summary>
/// The player's comfort settings as the game uses them: the volume and the reduced-motion switch, read from
/// the store once per scene (the first time anything asks) and written back when the settings pop-up changes
/// them. Components ask this, not the store.
/// </summary>
public sealed class ComfortSettings
{
    private World? _world;

    public int VolumePercent { get; private set; } = ComfortKeys.VolumeDefault;

    public bool ReducedMotion { get; private set; }

    /// <summary>The settings of this world's scene, loaded on first use; loading puts the volume on the world's sound.</summary>
    public static ComfortSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ComfortSettings settings = world.Instances.Shared<ComfortSettings>();
        if (settings._world is null)
        {
            settings._world = world;
            settings.VolumePercent = ComfortKeys.ReadVolume(world.Store, world.Log);
            settings.ReducedMotion = ComfortKeys.ReadReducedMotion(world.Store, world.Log);
            world.Audio.Volume = settings.VolumePercent / 100f;
        }
        return settings;
    }

    /// <summary>Clamped into 0..100; stored only when it changes.</summary>
    public void SetVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, ComfortKeys.VolumeMax);
        World world = _world!;
        world.Audio.Volume = percent / 100f;
        if (percent == VolumePercent)
        {
            return;
        }
        VolumePercent = percent;
        world.Store.SetInt(ComfortKeys.Volume, percent);
    }

    public void SetReducedMotion(bool on)
    {
        if (on == ReducedMotion)
        {
            return;
        }
        ReducedMotion = on;
        _world!.Store.SetInt(ComfortKeys.ReducedMotion, on ? 1 : 0);
    }
}
