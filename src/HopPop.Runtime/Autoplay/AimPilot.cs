using System.Numerics;
using HopPop.Content.Aim;
using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.TrajectoryAim;
using HopPop.Runtime.Session;

namespace HopPop.Runtime.Autoplay;

/// <summary>
/// The built-in player of aim mode. It holds the pointer down and lets go once the end of the drawn arc
/// reaches where it wants to land: the next balloon row of its lane, else the next platform, and past the
/// win border a multiplier as far along the row as a charge reaches. It reads only what a person sees.
/// </summary>
public sealed class AimPilot
{
    private static readonly Vector2 PressPoint = new(270f, 560f);
    private const float SettleSeconds = 0.25f;
    // Balloons of one row stand within this of each other; the pilot aims at the row's middle.
    private const float RowSpan = 1.7f;
    // Leaves a little room below a full charge, where the arc stops growing.
    private const float ReachMargin = 0.9f;

    private enum Phase { Idle, Charging }

    private Phase _phase;
    private float _readySince = -1f;
    private float _targetZ;

    public void Reset() => _phase = Phase.Idle;

    public void Race(World world, FrameInput input, float now)
    {
        PlayerFlipControl? player = world.Find(AimPlayerBuilder.Name)?.GetComponent<PlayerFlipControl>();
        if (player is null)
        {
            return;
        }
        switch (_phase)
        {
            case Phase.Idle:
                bool ready = player.playerstate == playerMovementState.GROUNDED && !player.isMoving && player.isJumpCompleted
                    && !player.isMouseDownWhenGrounded && player.isGrounded;
                if (!ready)
                {
                    _readySince = -1f;
                    return;
                }
                if (_readySince < 0f)
                {
                    _readySince = now;
                }
                if (now - _readySince < SettleSeconds)
                {
                    return;
                }
                _targetZ = Target(world, player);
                input.MovePixels(PressPoint);
                input.Down();
                _phase = Phase.Charging;
                break;
            case Phase.Charging:
                bool drawn = player.LR.Enabled && player.LR.PositionCount > 0;
                bool there = drawn && player.LR.GetWorldPoint(player.LR.PositionCount - 1).Z >= _targetZ;
                bool full = player.jumpTimer > FullCharge(player);
                if (there || full)
                {
                    input.Up();
                    _phase = Phase.Idle;
                    _readySince = -1f;
                }
                break;
        }
    }

    private static float FullCharge(PlayerFlipControl player) =>
        GameManager.Instance.PopStreatchTimes[player.CurrentJumpTimeIndex];

    private static float Target(World world, PlayerFlipControl player)
    {
        float z = player.PlayerMover.Position.Z;
        float reach = player.streatchSpeed - ReachMargin;
        if (player.isFinishedLineCrossed)
        {
            return MultiplierWithin(world, z, reach) ?? z + reach * 0.6f;
        }
        float? row = NextRow(world, z, reach);
        if (row is float r)
        {
            return r;
        }
        return CourseScan.NextTargetZ(world, player.PlayerMover.Position.X, z, reach);
    }

    /// <summary>The middle of the nearest row of the player's lane ahead, within reach.</summary>
    private static float? NextRow(World world, float z, float reach)
    {
        float first = float.MaxValue;
        // By index: a foreach over the interface would box its enumerator every call.
        IReadOnlyList<Collider> colliders = world.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            SceneObject o = c.SceneObject;
            if (IsLaneBalloon(o) && o.Transform.Position.Z > z + 0.5f && o.Transform.Position.Z < first)
            {
                first = o.Transform.Position.Z;
            }
        }
        if (first > z + reach)
        {
            return null;
        }
        float last = first;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            SceneObject o = c.SceneObject;
            float bz = o.Transform.Position.Z;
            if (IsLaneBalloon(o) && bz >= first && bz <= first + RowSpan && bz > last)
            {
                last = bz;
            }
        }
        return MathF.Min((first + last) / 2f, z + reach);
    }

    private static bool IsLaneBalloon(SceneObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.Layer == Layers.PlayerLane && o.CompareTag(TagHandler.BaloonTag);

    /// <summary>The farthest multiplier block whose middle a charge reaches.</summary>
    private static float? MultiplierWithin(World world, float z, float reach)
    {
        float? best = null;
        // By index: a foreach over the interface would box its enumerator every call.
        IReadOnlyList<Collider> colliders = world.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            SceneObject o = c.SceneObject;
            float bz = o.Transform.Position.Z;
            if (!o.IsDestroyed && o.GetComponent<Game.Effects.BalloonScoreMultiplyer>() is not null && bz > z && bz <= z + reach && (best is null || bz > best))
            {
                best = bz;
            }
        }
        return best;
    }
}
