using HopPop.Game.Sound;

namespace HopPop.Game.Racer;

/// <summary>What the player's racer sounds like; the opponent races quietly so the player hears their own hops.</summary>
public sealed partial class PlayercharacterController
{
    // Each step of the pop streak raises the pop by this much pitch (1 is as made).
    private const float PopPitchStep = 0.12f;

    private void PlaySound(string name, float pitch = 1f)
    {
        if (isPlayer)
        {
            World.Audio.Play(name, pitch);
        }
    }

    /// <summary>The pop of a balloon scoring <paramref name="score"/> ("+1" to "+5"): higher as the streak climbs.</summary>
    private void PlayPop(int score) => PlaySound(SoundNames.Pop, 1f + PopPitchStep * (Math.Max(score, 1) - 1));
}
