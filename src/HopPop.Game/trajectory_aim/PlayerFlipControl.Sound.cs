using HopPop.Game.Sound;

namespace HopPop.Game.TrajectoryAim;

/// <summary>The aiming character sounds like the hop racer: launch, landing, a pop that rises with the streak, the multiplier.</summary>
public sealed partial class PlayerFlipControl
{
    // Each step of the pop streak raises the pop by this much pitch (1 is as made), as for the hop.
    private const float PopPitchStep = 0.12f;

    private void PlayPop(int points) => World.Audio.Play(SoundNames.Pop, 1f + PopPitchStep * (Math.Max(points, 1) - 1));
}
