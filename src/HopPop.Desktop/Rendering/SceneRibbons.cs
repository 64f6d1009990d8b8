/*
 * Builds camera-facing triangle strips from lists of points. Each Draw overload copies its points
 * into one shared buffer, which Strip and Side then read, so an instance handles one line at a
 * time. Draw calls belong between Begin, which turns culling off, and End, which flushes the
 * stream and turns it back on.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>Lines as flat strips that turn toward the eye, so they keep their width from any angle.</summary>
internal sealed class SceneRibbons
{
    private Vector3[] _points = new Vector3[64];
    /// <summary>
    /// Points in use at the front of the buffer; entries past it are left over from longer lines.
    /// </summary>
    private int _count;

    public void Begin()
    {
        // Geometry already queued is sent first, or it would be drawn with culling off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void End(FlatStream flat)
    {
        // The flush comes before culling returns, so ribbons still in the stream are drawn without
        // it.
        flat.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Draw(PolylineRenderer line, in SceneView view, FlatStream flat)
    {
        _count = 0;
        for (int i = 0; i < line.Points.Count; i++)
        {
            Add(line.GetWorldPoint(i));
        }
        Strip(flat, line.Width, line.Color, line.Loop, view.Eye);
    }

    public void Draw(IReadOnlyList<Vector3> points, int count, float width, ColorRgba color, in SceneView view, FlatStream flat)
    {
        _count = 0;
        count = Math.Min(count, points.Count);
        for (int i = 0; i < count; i++)
        {
            Add(points[i]);
        }
        Strip(flat, width, color, loop: false, view.Eye);
    }

    private void Add(Vector3 p)
    {
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }
        _points[_count++] = p;
    }

    private void Strip(FlatStream flat, float width, ColorRgba color, bool loop, Vector3 eye)
    {
        int n = _count;
        if (n < 2 || width <= 0f || color.A <= 0f)
        {
            return;
        }
        Color c = SceneDraw.ToColor(color);
        float half = width * 0.5f;
        // A loop needs one more segment to get home: with 4 points k runs 0, 1, 2, 3, 0, while an
        // open line stops at 3.
        int segments = loop ? n : n - 1;
        // Used until some point yields a direction of its own; after that a degenerate point
        // repeats the offset before it.
        Vector3 lastSide = Vector3.UnitX * half;
        Vector3 lastLeft = default, lastRight = default;
        int left = 0, right = 0;
        for (int i = 0; i <= segments; i++)
        {
            int k = i % n;
            Vector3 side = Side(k, loop, eye, half, lastSide);
            lastSide = side;
            Vector3 p = _points[k];
            Vector3 nextLeft = p - side, nextRight = p + side;
            if (i > 0)
            {
                // A long line may go out in several draws: the pair a draw starts on is sent again.
                if (flat.Reserve(4, 6) || i == 1)
                {
                    left = flat.Vertex(lastLeft, c);
                    right = flat.Vertex(lastRight, c);
                }
                int l = flat.Vertex(nextLeft, c), r = flat.Vertex(nextRight, c);
                flat.Triangle(left, right, r);
                flat.Triangle(left, r, l);
                left = l;
                right = r;
            }
            lastLeft = nextLeft;
            lastRight = nextRight;
        }
    }

    /// <summary>Half-width offset at point k, across the line and across the view.</summary>
    private Vector3 Side(int k, bool loop, Vector3 eye, float half, Vector3 fallback)
    {
        int n = _count;
        // An open line's end point stands in for its missing neighbour, so the end takes the
        // direction of its single segment.
        Vector3 prev = k > 0 ? _points[k - 1] : (loop ? _points[n - 1] : _points[k]);
        Vector3 next = k < n - 1 ? _points[k + 1] : (loop ? _points[0] : _points[k]);
        Vector3 across = Vector3.Cross(next - prev, eye - _points[k]);
        float length = across.Length();
        // Rescales the cross product to half the width: half 0.1 and length 4 give a factor of
        // 0.025. The length nears zero when the neighbours coincide or the line points at the eye.
        return length > 1e-8f ? across * (half / length) : fallback;
    }
}
