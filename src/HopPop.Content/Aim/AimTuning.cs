namespace HopPop.Content.Aim;

/// <summary>
/// Design values of the arc-aiming mode. A full charge stretches the arc <see cref="StreatchSpeed"/> units
/// (the next platform is about 5 away, the launch threshold 0.3 of a full charge), whatever the streak; the
/// streak ladder's times only say how long that full stretch takes, so a streak makes aiming slower and finer.
/// </summary>
public static class AimTuning
{
    /// <summary>Full-charge seconds per streak step.</summary>
    public static readonly float[] PopStreatchTimes = [1.0f, 1.1f, 1.2f, 1.3f, 1.4f];

    /// <summary>Arc units per full charge on the course.</summary>
    public const float StreatchSpeed = 7.5f;

    /// <summary>Arc units per full charge past the win border: enough to reach the far end of the bonus row.</summary>
    public const float WinStreachTime = 14f;

    /// <summary>Flight units per frame: a platform-to-platform jump takes a little over half a second.</summary>
    public const float Speed = 0.18f;

    /// <summary>Arc samples, also the line's point count.</summary>
    public const int NumPoints = 20;

    /// <summary>Height of a character's origin above its feet: the flight carries it 0.9 above arc points 0.6 over the ground.</summary>
    public const float RestHeight = 1.5f;

    /// <summary>Height of an aim-course balloon's centre above its platform: a landing on it pops it.</summary>
    public const float BalloonLift = 1.0f;

    /// <summary>Simple opponent: impulse direction per unit of jumpSpeed × hold (mass 1), and its jumpSpeed.</summary>
    public static readonly System.Numerics.Vector3 SimpleForce = new(0f, 1.4f, 1.1f);
    public const float SimpleJumpSpeed = 8f;
}
