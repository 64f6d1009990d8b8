using System.Numerics;
using HopPop.Engine.Maths;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// The scene's one soft sun plus sky/ground ambient, evaluated per vertex (in the mesh shader, or on the CPU
/// without one): colour × (ambient + diffuse · max(0, n·L)) plus a faint highlight so round things read as glossy.
/// The highlight uses the view direction, not the direction to each vertex: cheaper and it looks the same.
/// </summary>
internal struct SceneLighting
{
    /// <summary>Toward the sun: high, a little left and behind the usual chase camera.</summary>
    public static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.35f));

    public const float GroundAmbient = 0.5f;
    public const float SkyAmbient = 0.68f;
    public const float Diffuse = 0.5f;
    public const float Highlight = 0.28f;

    private Vector3 _half;

    /// <summary>Halfway between the light and the eye, for the highlight.</summary>
    public readonly Vector3 Half => _half;

    public static SceneLighting For(Vector3 viewForward) =>
        new() { _half = Vector3.Normalize(ToLight - viewForward) };

    public readonly Color Shade(ColorRgba color, Vector3 normal, float alpha)
    {
        float ndl = Vector3.Dot(normal, ToLight);
        float light = GroundAmbient + (SkyAmbient - GroundAmbient) * (normal.Y * 0.5f + 0.5f);
        float shine = 0f;
        if (ndl > 0f)
        {
            light += Diffuse * ndl;
            float nh = Vector3.Dot(normal, _half);
            if (nh > 0f)
            {
                // nh^24 by squaring: 3, then 6, 12, 24.
                float p = nh * nh * nh;
                p *= p;
                p *= p;
                p *= p;
                shine = Highlight * p;
            }
        }
        return new Color(
            SceneDraw.ToByte(color.R * light + shine),
            SceneDraw.ToByte(color.G * light + shine),
            SceneDraw.ToByte(color.B * light + shine),
            SceneDraw.ToByte(color.A * alpha));
    }
}
