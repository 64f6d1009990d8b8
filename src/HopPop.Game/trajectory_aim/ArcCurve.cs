using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Game.TrajectoryAim;

/// <summary>Bezier points and the sampling of the launch arc over its control points 0 to 3.</summary>
public static class ArcCurve
{
    public static Vector3 Linear(float t, Vector3 p0, Vector3 p1) => p0 + (p1 - p0) * t;

    public static Vector3 Quadratic(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 Cubic(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// Writes samples at t = i / n for i = 1 … n (n = the buffer's length): point 0 itself is no sample,
    /// the last sample is point 3.
    /// </summary>
    public static void Sample(Transform[] points, Vector3[] samples)
    {
        Vector3 p0 = points[0].Position;
        Vector3 p1 = points[1].Position;
        Vector3 p2 = points[2].Position;
        Vector3 p3 = points[3].Position;
        int n = samples.Length;
        for (int i = 1; i <= n; i++)
        {
            samples[i - 1] = Cubic(i / (float)n, p0, p1, p2, p3);
        }
    }

    /// <summary>Samples the arc and hands the samples to its line.</summary>
    public static void Draw(Transform[] points, Vector3[] samples, PolylineRenderer line)
    {
        Sample(points, samples);
        line.SetPositions(samples);
    }
}
