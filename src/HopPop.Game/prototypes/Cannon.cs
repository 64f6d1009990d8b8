using System.Numerics;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Prototypes;

/// <summary>
/// Fires a ball from its muzzle every few seconds. The balls are the game's one pooled resource: the pool
/// fills to its size, then each shot reuses the ball fired longest ago.
/// </summary>
public sealed class Cannon : Component, IUpdates
{
    private Template _cannonBallTemplate = null!;
    private Transform _spawnPoint = null!;
    private float _launchForce = 100f;
    private float _timeInterval = 3f;
    private int _maxCannonBalls = 5;
    private int _cannonBallSolverIterations = 8;
    private int _cannonBallVelSolverIterations = 8;
    private float timer;
    private RecyclePool<RigidBody> _cannonBalls = null!;

    /// <summary>Design-time set-up: the ball, the muzzle and the numbers the content changes.</summary>
    public void Configure(Template ball, Transform spawnPoint, float launchForce = 100f, float timeInterval = 3f, int maxCannonBalls = 5)
    {
        _cannonBallTemplate = ball ?? throw new ArgumentNullException(nameof(ball));
        _spawnPoint = spawnPoint ?? throw new ArgumentNullException(nameof(spawnPoint));
        _launchForce = launchForce;
        _timeInterval = timeInterval;
        _maxCannonBalls = maxCannonBalls;
    }

    /// <summary>Balls created so far; never more than the pool's size.</summary>
    public int BallsCreated => _cannonBalls?.Created ?? 0;

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>The ball of the latest shot, or null before the first.</summary>
    public RigidBody? LastBall { get; private set; }

    protected override void OnStart() => _cannonBalls = new RecyclePool<RigidBody>(_maxCannonBalls, CreateBall);

    public void OnUpdate()
    {
        if (timer < _timeInterval)
        {
            timer += Time.DeltaTime;
            return;
        }
        RigidBody ball = _cannonBalls.Take();
        ball.AngularVelocity = Vector3.Zero;
        ball.Velocity = Vector3.Zero;
        ball.MovePosition(_spawnPoint.Position);
        ball.MoveRotation(_spawnPoint.Rotation);
        ball.AddImpulse(_spawnPoint.Forward * _launchForce);
        timer = 0f;
        Shots++;
        LastBall = ball;
    }

    private RigidBody CreateBall()
    {
        SceneObject obj = Instantiate(_cannonBallTemplate, _spawnPoint.Position, _spawnPoint.Rotation);
        RigidBody body = obj.GetComponent<RigidBody>()
            ?? throw new InvalidOperationException($"The cannon ball template '{_cannonBallTemplate.Name}' has no rigid body.");
        body.SolverIterations = _cannonBallSolverIterations;
        body.SolverVelocityIterations = _cannonBallVelSolverIterations;
        return body;
    }
}
