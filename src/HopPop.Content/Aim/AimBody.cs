using HopPop.Engine.Animation;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Content.Aim;

/// <summary>The pieces of an aiming character its controller is wired to.</summary>
public sealed record AimBody(
    SceneObject Root,
    RigidBody Body,
    Transform Feet,
    SceneObject Model,
    Animator Animator,
    List<CubeRefClass> Cubes,
    SceneObject Dust);
