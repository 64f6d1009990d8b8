using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Demo;

/// <summary>Shapes a polyline into a jump arc between two points; the slider sets its height.</summary>
public sealed class DemoArc : Component, IUpdates
{
    private const int Segments = 24;
    private readonly Vector3[] _points = new Vector3[Segments + 1];
    private float _shownHeight = float.NaN;

    public PolylineRenderer line = null!;
    public Vector3 from = new(-3f, 0.5f, 0f);
    public Vector3 to = new(3f, 0.5f, 0f);

    /// <summary>Peak above the straight line, world units.</summary>
    public float height = 2f;

    public void OnUpdate()
    {
        // Rebuild only when the height moved, so an idle arc costs nothing.
        if (height == _shownHeight)
        {
            return;
        }
        _shownHeight = height;
        for (int i = 0; i <= Segments; i++)
        {
            float t = i / (float)Segments;
            _points[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, 4f * height * t * (1f - t), 0f);
        }
        line.SetPositions(_points);
    }
}
