using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>
/// The leg-stomp scene's course: balloons at set spots beside the path; when the walker reaches the end of
/// the path it starts again from the beginning with every balloon back in place.
/// </summary>
public sealed class LegStompCourse : Component
{
    public SplineFollower walker = null!;
    /// <summary>Where each balloon goes, and its template.</summary>
    public readonly List<(Vector3 Spot, Template Balloon)> balloons = new();

    private readonly List<SceneObject> _balloons = new();

    /// <summary>Balloons popped since the scene began.</summary>
    public int Popped { get; private set; }

    protected override void OnStart() => PlaceBalloons();

    protected override void OnUpdate()
    {
        for (int i = _balloons.Count - 1; i >= 0; i--)
        {
            if (_balloons[i].IsDestroyed)
            {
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
