using System.Numerics;
using HopPop.Engine.Maths;

namespace HopPop.Engine.Particles;

/// <summary>One live particle. Position is in world space; Age and Lifetime in seconds (it dies when Age reaches Lifetime).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public ColorRgba Color;
    public float Size;
    public float Age;
    public float Lifetime;
}
