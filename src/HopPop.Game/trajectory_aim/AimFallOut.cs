using HopPop.Engine;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>Watches an aiming character for a fall off the course; the fall is reported once.</summary>
public sealed class AimFallOut
{
    /// <summary>Below this the character has fallen off the course.</summary>
    public const float Height = -20f;

    private bool _fell;

    /// <summary>True in the frame the character first falls below the course, with the "fall" event logged.</summary>
    public bool JustFell(World world, string who, Transform mover)
    {
        if (_fell || mover.Position.Y >= Height)
        {
            return false;
        }
        _fell = true;
        AimEvents.At(world, who, "fall", mover.Position);
        return true;
    }
}
