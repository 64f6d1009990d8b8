/*
 * Turns each live particle into a fan of triangles spread in the camera's right and up directions,
 * so it faces the view. The public Draw walks the emitters, skips what would not show and sends
 * each particle to the private Draw (hexagon) or DrawSoft (14-sided puff). Both scale a unit
 * circle that MakeRim works out once and all particles share. Raylib's batch is flushed before and
 * after, because render state acts at once while queued vertices wait.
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
    private static readonly Vector2[] Rim = MakeRim(Sides);
    private static readonly Vector2[] SoftRim = MakeRim(SoftSides);

    public void Draw(SceneItems items, in SceneView view)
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
                // An alpha of 0.004 is about one step of a colour byte (0.004 * 255 = 1.02), so
                // anything at or below it would hardly show.
                if (p.Color.A <= 0.004f || p.Size <= 0f)
                {
                    continue;
                }
                if (emitter.Soft)
                {
                    // Size is the full width, the fans want a radius.
                    DrawSoft(p.Position, p.Size * 0.5f, p.Color, right, up);
                }
                else
                {
                    Draw(p.Position, p.Size * 0.5f, p.Color, right, up);
                }
            }
        }
        // Flush while depth writes and culling are still off; restored first, they would apply to
        // the queued particles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Draw(Vector3 centre, float radius, ColorRgba color, Vector3 right, Vector3 up)
    {
        Color rim = SceneDraw.ToColor(color);
        // 35% of the way to white with alpha kept: a channel of 0.2 becomes 0.2 + 0.8 * 0.35 =
        // 0.48.
        Color middle = SceneDraw.ToColor(ColorRgba.Lerp(color, new ColorRgba(1f, 1f, 1f, color.A), 0.35f));
        SceneDraw.BeginTriangles(Sides * 3);
        for (int s = 0; s < Sides; s++)
        {
            // The modulo closes the fan: the last side, s = 5, joins corner 5 to corner 0.
            Vector2 a = Rim[s], b = Rim[(s + 1) % Sides];
            SceneDraw.Vertex(centre, middle);
            SceneDraw.Vertex(centre + (right * a.X + up * a.Y) * radius, rim);
            SceneDraw.Vertex(centre + (right * b.X + up * b.Y) * radius, rim);
        }
        SceneDraw.End();
    }

    private static void DrawSoft(Vector3 centre, float radius, ColorRgba color, Vector3 right, Vector3 up)
    {
        Color middle = SceneDraw.ToColor(color);
        // Same colour at zero alpha, so only the opacity fades towards the rim and the hue stays.
        Color rim = SceneDraw.ToColor(color.WithAlpha(0f));
        SceneDraw.BeginTriangles(SoftSides * 3);
        for (int s = 0; s < SoftSides; s++)
        {
            Vector2 a = SoftRim[s], b = SoftRim[(s + 1) % SoftSides];
            SceneDraw.Vertex(centre, middle);
            SceneDraw.Vertex(centre + (right * a.X + up * a.Y) * radius, rim);
            SceneDraw.Vertex(centre + (right * b.X + up * b.Y) * radius, rim);
        }
        SceneDraw.End();
    }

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
