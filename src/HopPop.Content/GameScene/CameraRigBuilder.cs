using System.Numerics;
using HopPop.Content.Build;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Ui;

namespace HopPop.Content.GameScene;

/// <summary>
/// The follow camera and its rig: a start framing that shows both racers from the front, and the
/// "Game" state that swings it behind the player once the countdown ends.
/// </summary>
public static class CameraRigBuilder
{
    // Far and high enough that the first balloons, between the eye and the racers, show whole with their strings.
    public static readonly Vector3 StartOffset = new(1.6f, 2.4f, 9.6f);
    public static readonly Vector3 StartLook = new(1.6f, 0.7f, 0f);
    public static readonly Vector3 GameOffset = new(1.6f, 5.6f, -7.4f);
    public static readonly Vector3 GameLook = new(1.6f, 0.4f, 6.5f);
    public const float SwingSeconds = 1.2f;

    public static FollowCamera Build(World world, CameraAnimator cameraAnimator, Transform body)
    {
        SceneObject dummy = Shapes.Empty(world, "CameraTarget", null, body.Position);
        SceneObject look = Shapes.Empty(world, "CameraLook", dummy.Transform, StartLook);

        SceneObject rig = world.CreateObject("CameraRig");
        FollowCamera camera = rig.AddComponent<FollowCamera>();
        camera.Follow = dummy.Transform;
        camera.LookAt = look.Transform;
        camera.Offset = StartOffset;
        camera.FieldOfView = 58f;
        camera.Damping = 0.08f;
        camera.LookAtDamping = 0.05f;
        camera.Noise.Amplitude = 0.35f;
        camera.Noise.RollAmplitude = 2.5f;
        camera.Noise.Frequency = 9f;

        Animator animator = rig.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Start", 1f, loop: true, clip: (_, _) =>
        {
            camera.Offset = StartOffset;
            look.Transform.LocalPosition = StartLook;
        }));
        animator.AddState(new AnimatorState("Game", SwingSeconds, loop: false, clip: (_, t) =>
        {
            float k = Easing.Evaluate(Ease.InOutSine, Math.Clamp(t, 0f, 1f));
            camera.Offset = Vector3.Lerp(StartOffset, GameOffset, k);
            look.Transform.LocalPosition = Vector3.Lerp(StartLook, GameLook, k);
        }));

        cameraAnimator.BodyTrans = body;
        cameraAnimator.DummyTrans = dummy.Transform;
        cameraAnimator.cameraAnimator = animator;
        return camera;
    }
}
