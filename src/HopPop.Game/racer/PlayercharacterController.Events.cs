using System.Numerics;
using HopPop.Engine.Diagnostics;
using HopPop.Game.Sound;

namespace HopPop.Game.Racer;

/// <summary>What a racer did, in the event log, so a replay or a test outside the process can follow it.</summary>
public sealed partial class PlayercharacterController
{
    private string RacerName => isPlayer ? "player" : "opponent";

    private void ReportLaunch(Vector3 velocity)
    {
        PlaySound(SoundNames.Launch);
        World.Events.Write("racer",
        [
            EventField.Of("racer", RacerName), EventField.Of("action", "launch"), EventField.Of("charge", jumpTimer),
            EventField.Of("vx", velocity.X), EventField.Of("vy", velocity.Y), EventField.Of("vz", velocity.Z),
        ]);
    }

    /// <summary>"land", "fall" or "stomp", with where the body is.</summary>
    private void ReportAt(string action)
    {
        if (action is "land" or "stomp")
        {
            PlaySound(action == "land" ? SoundNames.Land : SoundNames.Stomp);
        }
        Vector3 p = BodyPosition;
        World.Events.Write("racer",
        [
            EventField.Of("racer", RacerName), EventField.Of("action", action),
            EventField.Of("x", p.X), EventField.Of("y", p.Y), EventField.Of("z", p.Z),
        ]);
    }
}
