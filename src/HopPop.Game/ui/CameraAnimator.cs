using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;

namespace HopPop.Game.Ui;

/// <summary>Switches the camera rig to its gameplay animation and keeps a dummy on the followed body.</summary>
public sealed class CameraAnimator : Component, IUpdates
{
    /// <summary>The one CameraAnimator of the world running now; registered on creation, cleared with its scene.</summary>
    public static CameraAnimator Instance => InstanceRegistry.Current<CameraAnimator>()!;

    // A factor above 1 clamps to 1: the dummy sits exactly on the body every frame, no lag.
    private const float FollowFactor = 2f;

    public Transform BodyTrans = null!;
    public Transform DummyTrans = null!;
    public Animator cameraAnimator = null!;

    /// <summary>When set, the dummy goes no lower: a racer falling off the course drops out of the view.</summary>
    public float? FloorY;

    protected override void OnCreate()
    {
        World.Instances.Register(this);
    }

    public void OnUpdate()
    {
        Vector3 at = Vector3.Lerp(DummyTrans.Position, BodyTrans.Position, Math.Clamp(FollowFactor, 0f, 1f));
        if (FloorY is float floor && at.Y < floor)
        {
            at.Y = floor;
        }
        DummyTrans.Position = at;
    }

    public void Camera_OnGamePlay()
    {
        cameraAnimator.Play("Game", -1, 0f);
    }
}
