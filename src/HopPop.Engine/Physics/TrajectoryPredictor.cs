using System.Numerics;
using System.Runtime.InteropServices;
using HopPop.Engine.Maths;
using HopPop.Engine.Scene;

namespace HopPop.Engine.Physics;

/// <summary>
/// Previews a ballistic flight as a list of points, ending where it first meets a solid collider.
/// The points are the positions a body without drag reaches after whole physics steps, so the preview
/// lands where the real flight lands. The renderer draws them as a line while <see cref="DrawAsLine"/>
/// is set and this object is active.
/// </summary>
public sealed class TrajectoryPredictor : Component, Rendering.IDrawable
{
    private float _accuracy = 0.99f;
    private int _maxIterations = 600;
    private float _lineWidth = 0.03f;
    private float _debugLineDuration;
    // Sized up front: the preview's object is switched on for the first time in the middle of a race.
    private readonly List<(Collider Collider, WorldShape Shape)> _solids = new(128);

    /// <summary>
    /// 0..1. Points are <see cref="StepsPerPoint"/> physics steps apart: max(1, round((1 − Accuracy) × 100)),
    /// so 0.99 and above give one point per physics step and 0 one point every 100 steps.
    /// </summary>
    public float Accuracy
    {
        get => _accuracy;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(Accuracy), value, "Accuracy is 0..1.");
            }
            _accuracy = value;
        }
    }

    /// <summary>Most points after the start; the preview stops there even without a landing.</summary>
    public int MaxIterations
    {
        get => _maxIterations;
        set
        {
            _maxIterations = Checked.AtLeastOne(value, nameof(MaxIterations));
            // Room for every point now, while the racer is being set up, not in the middle of an aim.
            PredictionPoints.Capacity = Math.Max(PredictionPoints.Capacity, _maxIterations + 2);
        }
    }

    /// <summary>Layers the flight can land on; triggers never stop it.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    public bool DrawAsLine { get; set; }

    /// <summary>Keep one line object between predictions rather than making a new one each time.</summary>
    public bool ReuseLine { get; set; }

    /// <summary>World units.</summary>
    public float LineWidth
    {
        get => _lineWidth;
        set => _lineWidth = Checked.NonNegative(value, nameof(LineWidth));
    }

    public ColorRgba LineColor { get; set; } = ColorRgba.White;

    /// <summary>How long the renderer keeps a drawn line after the last prediction, seconds (0 = one frame).</summary>
    public float DebugLineDuration
    {
        get => _debugLineDuration;
        set => _debugLineDuration = Checked.NonNegative(value, nameof(DebugLineDuration));
    }

    /// <summary>The start, then one point per <see cref="StepsPerPoint"/> steps; the landing point last when there is one.</summary>
    public List<Vector3> PredictionPoints { get; } = new();


    /// <summary>Whether the last prediction met a solid; <see cref="Hit"/> then tells what and where.</summary>
    public bool HasHit { get; private set; }

    public RaycastHit Hit { get; private set; }

    public int StepsPerPoint => Math.Max(1, (int)MathF.Round((1f - _accuracy) * 100f));

    /// <summary>What the renderer checks before drawing the points.</summary>
    public bool ShouldDrawLine => DrawAsLine && IsActiveAndEnabled && PredictionPoints.Count >= 2;

    /// <summary>Works while this object is inactive too, so a preview can be computed before it is shown.</summary>
    public void Predict(Vector3 start, Vector3 velocity, Vector3 gravity)
    {
        PredictionPoints.Clear();
        HasHit = false;
        Hit = default;
        PredictionPoints.Add(start);
        PhysicsWorld physics = World.Physics;
        physics.Sync();
        Transform own = OwnTree.RootOf(Transform);
        Bounds everything = physics.Extent();
        float step = World.Clock.PhysicsStep;
        int stride = StepsPerPoint;
        Vector3 previous = start;
        // A few points at a time: the solids near that stretch of the arc are gathered once for all its segments.
        for (int first = 1; first <= _maxIterations; first += ChunkPoints)
        {
            int last = Math.Min(first + ChunkPoints - 1, _maxIterations);
            Vector3 min = previous;
            Vector3 max = previous;
            for (int i = first; i <= last; i++)
            {
                // Semi-implicit Euler after k steps: start + v·t + g·t·(t + step)/2, with t = k·step.
                float t = i * stride * step;
                Vector3 next = start + velocity * t + gravity * (t * (t + step) * 0.5f);
                _chunk[i - first] = next;
                min = Vector3.Min(min, next);
                max = Vector3.Max(max, next);
            }
            var stretch = new Bounds(min, max);
            // Past the course (an arc falling into a gap) there is nothing to look for at all.
            if (everything.Intersects(stretch))
            {
                GatherSolids(physics, own, stretch);
            }
            else
            {
                _solids.Clear();
            }
            // Up in the air nothing is near: no segment of the stretch can meet anything.
            bool clear = _solids.Count == 0;
            for (int i = first; i <= last; i++)
            {
                Vector3 next = _chunk[i - first];
                if (!clear && CastSegment(previous, next, out RaycastHit hit))
                {
                    HasHit = true;
                    Hit = hit;
                    PredictionPoints.Add(hit.Point);
                    _solids.Clear();
                    return;
                }
                PredictionPoints.Add(next);
                previous = next;
            }
        }
        _solids.Clear();
    }

    private const int ChunkPoints = 16;
    private readonly Vector3[] _chunk = new Vector3[ChunkPoints];
    private readonly List<Collider> _near = new(128);

    /// <summary>The solids whose bounds meet the stretch's box: every segment of the stretch lies in it.</summary>
    private void GatherSolids(PhysicsWorld physics, Transform own, Bounds stretch)
    {
        _solids.Clear();
        physics.Near(stretch, 0f, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            Collider c = _near[i];
            if (c.IsTrigger || !CollisionMask.Contains(c.SceneObject.Layer))
            {
                continue;
            }
            WorldShape shape = c.CurrentShape();
            if (stretch.Intersects(shape.Bounds) && !OwnTree.Contains(own, c))
            {
                _solids.Add((c, shape));
            }
        }
        _near.Clear();
    }

    private bool CastSegment(Vector3 from, Vector3 to, out RaycastHit hit)
    {
        hit = default;
        Vector3 delta = to - from;
        float length = delta.Length();
        if (length <= 1e-9f)
        {
            return false;
        }
        Vector3 direction = delta / length;
        var segment = new Bounds(Vector3.Min(from, to), Vector3.Max(from, to));
        float nearest = length;
        bool found = false;
        // By reference: a shape is large and this runs for every segment against every solid.
        Span<(Collider Collider, WorldShape Shape)> solids = CollectionsMarshal.AsSpan(_solids);
        for (int i = 0; i < solids.Length; i++)
        {
            ref (Collider Collider, WorldShape Shape) entry = ref solids[i];
            if (segment.Intersects(entry.Shape.Bounds) &&
                ShapeRaycast.Cast(entry.Shape, from, direction, nearest, out float distance, out Vector3 normal))
            {
                nearest = distance;
                hit = new RaycastHit(from + direction * distance, normal, distance, entry.Collider);
                found = true;
            }
        }
        return found;
    }
}
