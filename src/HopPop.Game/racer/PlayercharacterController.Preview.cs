using System.Numerics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Racer;

public sealed partial class PlayercharacterController
{
    /// <summary>
    /// World units: thick enough to read from the follow camera several metres behind, where the arc,
    /// which runs away from the eye, is seen nearly end-on.
    /// </summary>
    public const float PreviewLineWidth = 0.09f;

    /// <summary>
    /// Lays the shown dots evenly along the predicted arc, from just after the launch point to just before
    /// where the footprint marks it: more charge, more dots, and never past where the racer comes down.
    /// </summary>
    // Room for a whole preview (the predictor's default of 600 points and its ends), made with the racer.
    private float[] _segmentLengths = new float[602];

    private void PlaceDotsAlongArc()
    {
        List<Vector3> points = tp.PredictionPoints;
        SceneObject[] dots = trajectoryDotObjects;
        int shown = 0;
        while (shown < dots.Length && dots[shown].ActiveSelf)
        {
            shown++;
        }
        int count = Math.Clamp(_previewEnd, 0, points.Count);
        if (shown == 0 || count < 2)
        {
            return;
        }
        if (_segmentLengths.Length < count)
        {
            _segmentLengths = new float[count];
        }
        // Each segment's length once: the walk below reads them again.
        float[] lengths = _segmentLengths;
        float length = 0f;
        ReadOnlySpan<Vector3> arc = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)[..count];
        for (int i = 1; i < arc.Length; i++)
        {
            lengths[i] = Vector3.Distance(arc[i - 1], arc[i]);
            length += lengths[i];
        }
        // Walk the polyline once, dropping each dot where its share of the length is reached.
        float step = length / (shown + 1);
        float travelled = 0f;
        int segment = 1;
        for (int d = 0; d < shown; d++)
        {
            float target = step * (d + 1);
            while (segment < count - 1 && travelled + lengths[segment] < target)
            {
                travelled += lengths[segment];
                segment++;
            }
            Vector3 a = points[segment - 1];
            Vector3 b = points[segment];
            float span = lengths[segment];
            float t = span > 1e-6f ? Math.Clamp((target - travelled) / span, 0f, 1f) : 0f;
            dots[d].Transform.Position = Vector3.Lerp(a, b, t);
        }
    }
}
