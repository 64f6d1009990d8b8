using System.Numerics;
using HopPop.Engine.Input;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;

namespace HopPop.Game.Prototypes;

/// <summary>
/// The point one leg reaches for. Its lift key raises it and moves it forward, after which it swings
/// from side to side within its band until its drop key puts it down: each cycle leaves it 1.2 further
/// along world z. Works in world coordinates with move tweens; it does not look at the game state.
/// </summary>
public sealed class LagTargetController : Component, IUpdates
{
    private const float LiftHeight = 0.8f;
    private const float StepForward = 1.2f;
    private const float LiftSeconds = 0.5f;
    private const float SwingSeconds = 1f;

    public bool isLeftLeg;
    /// <summary>Left end of the swing band, world x; set before the first frame.</summary>
    public float minXMove;
    /// <summary>Right end of the swing band, world x; set before the first frame.</summary>
    public float maxXMove;
    /// <summary>The side-to-side tween under way, if any.</summary>
    public Tween myTween;

    private Action _checkAndMoveStart = null!;
    private Action _moveRightPos = null!;
    private Action _moveLeftPos = null!;
    private Action _nothing = null!;

    protected override void OnCreate()
    {
        // Bound once, so a swing that runs for minutes allocates nothing per turn.
        _checkAndMoveStart = CheckAndMoveStart;
        _moveRightPos = MoveRightPos;
        _moveLeftPos = MoveLeftPos;
        _nothing = static () => { };
    }

    protected override void OnStart()
    {
        float x = Transform.Position.X;
        if (isLeftLeg)
        {
            minXMove = x - 0.4f;
            maxXMove = x + 0.1f;
        }
        else
        {
            minXMove = x - 0.1f;
            maxXMove = x + 0.4f;
        }
    }

    public void OnUpdate()
    {
        if (Input.GetKeyDown(isLeftLeg ? Key.U : Key.H))
        {
            GoToTopTargetIdlePos();
        }
        if (Input.GetKeyDown(isLeftLeg ? Key.D : Key.J))
        {
            GoToDownPos();
        }
    }

    public void GoToTopTargetIdlePos()
    {
        Vector3 p = Transform.Position;
        World.Tweens.Move(Transform, new Vector3(p.X, p.Y + LiftHeight, p.Z + StepForward), LiftSeconds).OnComplete(_checkAndMoveStart);
    }

    public void GoToDownPos()
    {
        myTween.Kill();
        Vector3 p = Transform.Position;
        World.Tweens.Move(Transform, new Vector3(p.X, p.Y - LiftHeight, p.Z), LiftSeconds).OnComplete(_nothing);
    }

    public void CheckAndMoveStart()
    {
        if (Transform.Position.X < 0f)
        {
            MoveLeftPos();
        }
        else
        {
            MoveRightPos();
        }
    }

    public void MoveRightPos() => myTween = World.Tweens.MoveX(Transform, maxXMove, SwingSeconds).OnComplete(_moveLeftPos);

    public void MoveLeftPos() => myTween = World.Tweens.MoveX(Transform, minXMove, SwingSeconds).OnComplete(_moveRightPos);
}
