using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Diagnostics;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// What an aiming character did, as the same "racer" events the main race writes: "launch" with the charge
/// and where the arc ends (or, for a launch by impulse, the velocity), then "land", "miss" (put back after passing a balloon) or "fall" with where
/// the character is.
/// </summary>
public static class AimEvents
{
    public const string Player = "player";
    public const string Opponent = "opponent";

    public static void Launch(World world, string racer, float charge, Vector3 aim)
    {
        world.Events.Write("racer",
        [
            EventField.Of("racer", racer), EventField.Of("action", "launch"), EventField.Of("charge", charge),
            EventField.Of("x", aim.X), EventField.Of("y", aim.Y), EventField.Of("z", aim.Z),
        ]);
    }

    /// <summary>A launch by impulse, with the velocity it gave, as the main race reports its launches.</summary>
    public static void LaunchAt(World world, string racer, float charge, Vector3 velocity)
    {
        world.Events.Write("racer",
        [
            EventField.Of("racer", racer), EventField.Of("action", "launch"), EventField.Of("charge", charge),
            EventField.Of("vx", velocity.X), EventField.Of("vy", velocity.Y), EventField.Of("vz", velocity.Z),
        ]);
    }

    public static void At(World world, string racer, string action, Vector3 p)
    {
        world.Events.Write("racer",
        [
            EventField.Of("racer", racer), EventField.Of("action", action),
            EventField.Of("x", p.X), EventField.Of("y", p.Y), EventField.Of("z", p.Z),
        ]);
    }
}
