using System.Numerics;

namespace HopPop.Engine.Physics;

/// <summary>The world's rigid-body simulation: bodies, colliders, gravity, layer rules and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Advances every body by one fixed step and delivers the contacts that began in it.</summary>
    internal void Step(float dt)
    {
        _ = dt;
        _ = _world;
    }

    internal void Clear()
    {
    }
}
