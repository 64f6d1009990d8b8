namespace HopPop.Game.Racer;

/// <summary>The values of the racer's "State" animation parameter, one per animation state.</summary>
public enum RacerState
{
    Idle = 0,
    Charging = 1,
    Launched = 2,
    Falling = 3,
    /// <summary>Falling after a direct stomp.</summary>
    Stomping = 4,
    /// <summary>The landing after a spike, before the race ends (player) or the racer recovers (opponent).</summary>
    FailedLanding = 5,
}
