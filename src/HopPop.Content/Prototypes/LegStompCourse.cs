using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The leg-stomp scene's course: balloons at set spots beside the path; when the walker reaches the end of
/// the path it starts again from the beginning with every balloon back in place.
/// </summary>
public sealed class LegStompCourse : Component, IUpdates
{
    public SplineFollower walker = null!;
    public ColorRgba popColor = ColorRgba.White;
    /// <summary>Where each balloon goes, and its template.</summary>
    public readonly List<(Vector3 Spot, Template Balloon)> balloons = new();

    private readonly List<SceneObject> _balloons = new();

    /// <summary>Balloons popped since the scene began.</summary>
    public int Popped { get; private set; }

    protected override void OnStart() => PlaceBalloons();

    public void OnUpdate()
    {
        for (int i = _balloons.Count - 1; i >= 0; i--)
        {
            if (_balloons[i].IsDestroyed)
            {
                Pop(_balloons[i].Transform.Position);
                _balloons.RemoveAt(i);
                Popped++;
            }
        }
        if (walker.IsAtEnd)
        {
            walker.SetDistance(0f);
            PlaceBalloons();
        }
    }

    // A short burst where the balloon was.
    private void Pop(Vector3 at)
    {
        SceneObject burst = World.CreateObject("Pop");
        burst.Transform.Position = at;
        ParticleEmitter sparks = burst.AddComponent<ParticleEmitter>();
        sparks.Looping = false;
        sparks.Duration = 0.6f;
        sparks.EmissionRate = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 28));
        sparks.Lifetime = 0.6f;
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.16f;
        sparks.GravityModifier = 0.6f;
        sparks.StartColor = popColor;
        sparks.EndColor = popColor.WithAlpha(0f);
        Destroy(burst, 1f);
    }

    private void PlaceBalloons()
    {
        foreach (SceneObject b in _balloons)
        {
            Destroy(b);
        }
        _balloons.Clear();
        foreach ((Vector3 spot, Template template) in balloons)
        {
            _balloons.Add(Instantiate(template, spot, null));
        }
    }
}
