namespace HopPop.Content.GameScene;

/// <summary>Physical design values of the race.</summary>
public static class RacePhysics
{
    /// <summary>Ground friction: a landing racer stops within about half a unit.</summary>
    public const float GroundFriction = 1.2f;

    /// <summary>Radius of a racer's body sphere, world units; its origin is the sphere's centre.</summary>
    public const float BodyRadius = 0.45f;

    /// <summary>Racer mass: the spike hop (0, 200, −500) becomes (0, 2, −5) units/s, the stomp −5 units/s.</summary>
    public const float BodyMass = 100f;
}
