using System.Collections;
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Effects;

/// <summary>
/// A coin shower: bursts coin particles at a point, lets them fly out, then steers each one into a UI
/// element, counting it once as it arrives, and reports the end. Sits on the object of the coin emitter,
/// inside the UI tree, so particle and target positions are both canvas pixels.
/// </summary>
public sealed class ParticleControl : Component
{
    // Closer than this to the target counts as arrived, canvas pixels.
    private const float ArriveDistance = 0.05f;
    // Summed pass time (halved) past which steering stops: about one second of frames.
    private const float SteeringLimit = 0.5f;

    private bool fountainSoundPlayed;
    private float timer;
    private Particle[] _live = [];
    // Kept from run to run: where each coin was when steering took it, and whether it has been counted.
    private Vector3[] _starts = [];
    private bool[] _arrived = [];
    // The burst's speed as built; reduced motion throws at a share of it.
    private float _throwSpeed;

    /// <summary>Raised once for each particle that reaches the target.</summary>
    public event Action? onCoinAdded;

    /// <summary>Raised when a run ends, arrived or not.</summary>
    public event Action? onControlledParticlesEnded;

    public float particleSpeed = 3000f;
    public float speedIncrement;
    public AudioSource? releaseCoinsSound;
    public AudioSource? coinSound;

    /// <summary>Seconds each particle takes from where steering finds it to the target.</summary>
    public float pTime = 0.6f;

    /// <summary>Seconds of free flight before steering begins.</summary>
    public float waitBeforeMove = 1f;

    /// <summary>Where arrivals are counted, one coin each; may be unset.</summary>
    public ICoinCounter? coinCounter;

    // Sized with the scene for the emitter's whole buffer, so a shower at the end of a race grows none.
    protected override void OnCreate()
    {
        ParticleEmitter? emitter = GetComponent<ParticleEmitter>();
        // The shower's one burst is set at each run; room for it is made here.
        emitter?.Bursts.EnsureCapacity(1);
        _throwSpeed = emitter?.StartSpeed ?? 0f;
        int max = emitter?.MaxParticles ?? 0;
        _live = new Particle[max];
        _starts = new Vector3[max];
        _arrived = new bool[max];
    }

    public bool IsPlaying() => GetComponent<ParticleEmitter>()?.IsPlaying ?? false;

    public void PlayControlledParticles(Vector2 pos, UiRect targetUI, int particleCount)
    {
        ParticleEmitter system = GetComponent<ParticleEmitter>()!;
        // The burst count is a 16-bit field of the emission settings.
        var burst = new ParticleBurst(0f, (short)particleCount);
        if (system.Bursts.Count == 0)
        {
            system.Bursts.Add(burst);
        }
        else
        {
            system.Bursts[0] = burst;
        }
        if (system.MaxParticles < particleCount)
        {
            system.MaxParticles = particleCount;
        }
        // Reduced motion: the cloud spreads half as far before the coins head for the counter.
        system.StartSpeed = ComfortSettings.Of(World).ReducedMotion ? _throwSpeed * CalmParticles.SpeedShare : _throwSpeed;
        Transform.Position = new Vector3(pos, 0f);
        RunSequence(PlayCoinParticlesSequence(system, targetUI, particleCount));
    }

    /// <summary>The burst, a free flight, then steering into the target until the emitter stops.</summary>
    public IEnumerator PlayCoinParticlesSequence(ParticleEmitter ps, UiRect targetUIElement, int particleCount)
    {
        Begin(ps, particleCount);
        yield return Wait.Seconds(waitBeforeMove);

        TakeStarts(ps, particleCount);
        while (ps.IsPlaying)
        {
            float dt = Time.DeltaTime;
            Steer(ps, targetUIElement, particleCount, dt);
            timer += dt * 0.5f;
            if (timer > SteeringLimit)
            {
                // Coins still on their way go with the stop: the counter ends on its total regardless.
                ps.Stop(clearParticles: true);
                yield return null;
            }
            yield return Wait.Seconds(dt * 0.5f);
        }

        onControlledParticlesEnded?.Invoke();
        timer = 0f;
        yield return null;
    }

    private void Begin(ParticleEmitter ps, int particleCount)
    {
        fountainSoundPlayed = false;
        int n = Math.Max(particleCount, 0);
        if (_starts.Length < n)
        {
            _starts = new Vector3[n];
            _arrived = new bool[n];
        }
        Array.Clear(_starts, 0, n);
        Array.Clear(_arrived, 0, n);
        if (_live.Length < ps.MaxParticles)
        {
            _live = new Particle[ps.MaxParticles];
        }
        releaseCoinsSound?.Play();
        ps.Play();
    }

    private void TakeStarts(ParticleEmitter ps, int particleCount)
    {
        int n = Math.Max(particleCount, 0);
        int found = ps.GetParticles(_live);
        for (int i = 0; i < Math.Min(found, n); i++)
        {
            _starts[i] = _live[i].Position;
        }
    }

    // One pass of the steering: each coin moves towards the target; one that arrives is counted once.
    private void Steer(ParticleEmitter ps, UiRect targetUIElement, int particleCount, float dt)
    {
        int n = Math.Max(particleCount, 0);
        int count = ps.GetParticles(_live);
        Vector2 target = targetUIElement.CanvasPosition;
        for (int i = 0; i < Math.Min(count, n); i++)
        {
            ref Particle p = ref _live[i];
            var at = new Vector2(p.Position.X, p.Position.Y);
            float offset = (target - at).Length();
            float step = Vector2.Distance(target, new Vector2(_starts[i].X, _starts[i].Y)) / pTime * dt;
            Vector2 moved = MoveTowards(at, target, step);
            p.Position = new Vector3(moved, 0f);
            // Only the steering moves a steered coin.
            p.Velocity = Vector3.Zero;
            if (offset < ArriveDistance)
            {
                p.Color = new ColorRgba(0f, 0f, 0f, 0f);
                if (!_arrived[i])
                {
                    _arrived[i] = true;
                    onCoinAdded?.Invoke();
                    coinCounter?.AddCoins(1);
                }
                if (coinSound is not null && !fountainSoundPlayed)
                {
                    coinSound.Play();
                    fountainSoundPlayed = true;
                }
            }
        }
        ps.SetParticles(_live.AsSpan(0, count));
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
