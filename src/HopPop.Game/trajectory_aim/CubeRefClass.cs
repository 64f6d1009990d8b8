using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>One cube of the aiming character's body column and where it rests.</summary>
public sealed class CubeRefClass
{
    public SceneObject gobject = null!;
    /// <summary>Rest position, local to the cube's parent.</summary>
    public Vector3 regularPosition;
}
