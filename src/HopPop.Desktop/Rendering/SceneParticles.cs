/*
 * Draws each visible particle as a triangle fan lying in the plane of the camera's right and up
 * vectors. Draw sets the GL state once, sends each particle through the hexagon or the puff
 * variant, and both end in Fan, which queues vertices in the shared FlatStream. The stream is
 * flushed before the state is restored.
 */
using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Live particles facing the eye: small hexagons brighter in the middle like a bead of light, or for soft
/// emitters (dust) round puffs whose rim fades to nothing.
/// </summary>
internal sealed class SceneParticles
{
    private const int Sides = 6;
    private const int SoftSides = 14;
    /// <summary>
    /// Points on the unit circle, computed once, so a particle needs only scaling and no sines per
    /// frame.
    /// </summary>
    private static readonly Vector2[] Rim = MakeRim(Sides);
    private static readonly Vector2[] SoftRim = MakeRim(SoftSides);

    public void Draw(SceneItems items, in SceneView view, FlatStream flat)
    {
        if (items.Emitters.Count == 0)
        {
            return;
        }
        Vector3 right = view.Projection.Right;
        Vector3 up = view.Projection.Up;
        // Particles blend over each other in any order, so none of them writes depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < items.Emitters.Count; e++)
        {
            ParticleEmitter emitter = items.Emitters[e];
            Span<Particle> particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                // An alpha of 0.004 is about one step in 255, too faint to see.
                if (p.Color.A <= 0.004f || p.Size <= 0f)
                {
                    continue;
                }
                if (emitter.Soft)
                {
                    DrawSoft(flat, p.Position, p.Size * 0.5f, p.Color, right, up);
                }
                else
                {
                    Draw(flat, p.Position, p.Size * 0.5f, p.Color, right, up);
                }
            }
        }
        // Must come before the state is restored, or fans still queued would draw with depth
        // writes and culling on.
        flat.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Draw(FlatStream flat, Vector3 centre, float radius, ColorRgba color, Vector3 right, Vector3 up)
    {
        Color rim = SceneDraw.ToColor(color);
        // The middle goes 35% of the way to white at the same alpha: a channel of 0.2 becomes
        // 0.48.
        Color middle = SceneDraw.ToColor(ColorRgba.Lerp(color, new ColorRgba(1f, 1f, 1f, color.A), 0.35f));
        Fan(flat, Rim, centre, radius, middle, rim, right, up);
    }

    private static void DrawSoft(FlatStream flat, Vector3 centre, float radius, ColorRgba color, Vector3 right, Vector3 up)
    {
        // Only alpha falls towards the rim; keeping the colour stops the edge from darkening as it
        // fades.
        Fan(flat, SoftRim, centre, radius, SceneDraw.ToColor(color), SceneDraw.ToColor(color.WithAlpha(0f)), right, up);
    }

    private static void Fan(FlatStream flat, Vector2[] rim, Vector3 centre, float radius, Color middle, Color edge, Vector3 right, Vector3 up)
    {
        // A hexagon takes 7 vertices and 18 indices. The rim must follow the centre directly,
        // since Fan is given only the first index and the rim count.
        flat.Reserve(rim.Length + 1, rim.Length * 3);
        int first = flat.Vertex(centre, middle);
        for (int s = 0; s < rim.Length; s++)
        {
            Vector2 a = rim[s];
            flat.Vertex(centre + (right * a.X + up * a.Y) * radius, edge);
        }
        flat.Fan(first, rim.Length);
    }

    /// <summary>
    /// The start point is not repeated at the end: six sides give angles 0 to 300 degrees in steps
    /// of 60.
    /// </summary>
    private static Vector2[] MakeRim(int sides)
    {
        var rim = new Vector2[sides];
        for (int s = 0; s < sides; s++)
        {
            float a = MathF.Tau * s / sides;
            rim[s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }
}
