using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Particles;

/// <summary>
/// Emits and simulates particles in world space from its object's position, in a cone around its up
/// direction. An emission cycle lasts Duration seconds (repeating when Looping): a steady EmissionRate plus
/// the Bursts at their times. Particles live in a fixed buffer of MaxParticles; when it is full, new ones are dropped.
/// Simulated in OnAnimate (after the updates) on the scaled frame time: age, gravity, motion, then the colour toward EndColor.
/// Under a UI canvas, positions and sizes are canvas pixels and the particles draw with the UI, over what
/// came before them in the UI tree.
/// </summary>
public sealed class ParticleEmitter : Component, Rendering.IDrawable, IAnimates
{
    private Particle[] _buffer = [];
    private int _count;
    private int _maxParticles = 256;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private float _duration = 5f;
    private float _emissionRate = 10f;
    private float _spreadAngle = 25f;

    /// <summary>Seconds per emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(Duration), value, "An emitter's cycle lasts a finite time above 0 seconds.");
    }

    public bool Looping { get; set; } = true;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = value >= 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(EmissionRate), value, "An emission rate is a finite, non-negative number per second.");
    }

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each new particle lives.</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>World units per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public ColorRgba StartColor { get; set; } = ColorRgba.White;

    /// <summary>Drawn for each particle when set (a coin, a star), tinted by its colour; else a soft bead.</summary>
    public Rendering.Sprite? Sprite { get; set; }

    /// <summary>When set, each particle's colour moves linearly from what it is to this by the end of its life (alpha 0 fades out).</summary>
    public ColorRgba? EndColor { get; set; }

    /// <summary>When set, each particle's size moves linearly to this by the end of its life (a puff that spreads).</summary>
    public float? EndSize { get; set; }

    /// <summary>Drawn as soft round puffs fading to nothing at their rim (dust, smoke) instead of bright beads.</summary>
    public bool Soft { get; set; }

    /// <summary>Multiplies the world's gravity for these particles; 0 lets them fly straight.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle of the emission cone around the object's up, degrees: 0 straight up, 180 in every direction.</summary>
    public float SpreadAngle
    {
        get => _spreadAngle;
        set => _spreadAngle = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>Capacity of the live buffer. Changing it keeps the oldest live particles that still fit.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(MaxParticles));
            _maxParticles = value;
            if (_buffer.Length > 0 && _buffer.Length != value)
            {
                var resized = new Particle[value];
                _count = Math.Min(_count, value);
                Array.Copy(_buffer, resized, _count);
                _buffer = resized;
            }
        }
    }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first, to read or change in place. Valid until the next update.</summary>
    public Span<Particle> Particles => _buffer.AsSpan(0, _count);

    /// <summary>Starts the emission cycle from its beginning; particles already alive carry on.</summary>
    public void Play()
    {
        EnsureBuffer();
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clearParticles = false)
    {
        _emitting = false;
        if (clearParticles)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Copies the live particles, oldest first; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(_count, destination.Length);
        _buffer.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles (beyond MaxParticles the rest are dropped).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        EnsureBuffer();
        int n = Math.Min(particles.Length, _buffer.Length);
        particles[..n].CopyTo(_buffer);
        _count = n;
    }

    // The buffer is made with the object, so the first Play in the middle of a race allocates nothing.
    protected internal override void OnCreate() => EnsureBuffer();

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    // With the animation, so a burst played in any update this frame starts this frame.
    public void OnAnimate()
    {
        float dt = Time.DeltaTime;
        Simulate(dt);
        if (_emitting)
        {
            Emit(dt);
        }
    }

    private void Simulate(float dt)
    {
        Vector3 gravityStep = World.Physics.Gravity * (GravityModifier * dt);
        bool recolour = EndColor.HasValue;
        ColorRgba end = EndColor.GetValueOrDefault();
        bool resize = EndSize.HasValue;
        float endSize = EndSize.GetValueOrDefault();
        // Stable removal: callers match particles by index from one read to the next.
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _buffer[i];
            float remaining = p.Lifetime - p.Age;
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity += gravityStep;
            p.Position += p.Velocity * dt;
            if (recolour)
            {
                p.Color = ColorRgba.Lerp(p.Color, end, dt / remaining);
            }
            if (resize)
            {
                p.Size += (endSize - p.Size) * (dt / remaining);
            }
            _buffer[kept++] = p;
        }
        _count = kept;
    }

    private void Emit(float dt)
    {
        float from = _cycleTime;
        float to = _cycleTime + dt;
        while (true)
        {
            float segmentEnd = MathF.Min(to, _duration);
            bool reachedEnd = to >= _duration;
            foreach (ParticleBurst burst in Bursts)
            {
                // Half-open [from, end) so a burst fires once; the cycle's last moment belongs to the ending pass.
                if (burst.Time >= from && (burst.Time < segmentEnd || (reachedEnd && burst.Time <= _duration)))
                {
                    Spawn(burst.Count);
                }
            }
            _rateCarry += _emissionRate * (segmentEnd - from);
            int steady = (int)_rateCarry;
            _rateCarry -= steady;
            Spawn(steady);
            if (!reachedEnd)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping)
            {
                _emitting = false;
                _cycleTime = _duration;
                return;
            }
            to -= _duration;
            from = 0f;
            if (to <= 0f)
            {
                _cycleTime = 0f;
                return;
            }
        }
    }

    private void Spawn(int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsureBuffer();
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(_spreadAngle * Angles.Deg2Rad);
        int room = Math.Min(count, _buffer.Length - _count);
        for (int i = 0; i < room; i++)
        {
            // Uniform over the spherical cap of the cone.
            float cos = 1f - Random.Value() * (1f - cosSpread);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = Random.Value() * 2f * MathF.PI;
            var local = new Vector3(sin * MathF.Cos(around), cos, sin * MathF.Sin(around));
            _buffer[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * StartSpeed,
                Color = StartColor,
                Size = StartSize,
                Age = 0f,
                Lifetime = Lifetime,
            };
        }
    }

    private void EnsureBuffer()
    {
        if (_buffer.Length != _maxParticles)
        {
            var buffer = new Particle[_maxParticles];
            _count = Math.Min(_count, _maxParticles);
            Array.Copy(_buffer, buffer, _count);
            _buffer = buffer;
        }
    }
}
