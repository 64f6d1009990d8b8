using System.Numerics;
using HopPop.Engine.Rendering;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// The meshes of a frame: opaque ones with their outlines, front to back and unblended (on a software
/// rasteriser most of a frame is filling pixels: hidden ones then fail the depth test before any shading,
/// and nothing under an opaque one is read), then blob shadows on whatever they hover over, then
/// see-through ones (fading pops) back to front.
/// </summary>
internal sealed class SceneMeshPass : IDisposable
{
    private const int ShadowSegments = 16;
    private const float ShadowAlpha = 0.35f;

    private readonly IMeshBatch _batch;
    private readonly List<Item> _opaque = new();
    private readonly List<Item> _transparent = new();
    private readonly List<Item> _casters = new();
    private readonly List<Box> _receivers = new();
    // A cached delegate: sorting with an IComparer would allocate one per call.
    private static readonly Comparison<Item> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<Item> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <param name="cpuLighting">Light on the CPU even where the shader compiles (the reference picture).</param>
    /// <param name="errors">Told once when the shader does not compile and the CPU takes over.</param>
    public SceneMeshPass(bool cpuLighting, TextWriter? errors)
    {
        IMeshBatch? gpu = cpuLighting ? null : GpuMeshBatch.TryCreate();
        if (gpu is null && !cpuLighting)
        {
            errors?.WriteLine("HopPop: warning: the lighting shader does not compile on this GL; meshes are lit on the CPU (slower).");
        }
        _batch = gpu ?? new CpuMeshBatch();
    }

    /// <summary>True when the meshes are lit in a shader, false when on the CPU.</summary>
    public bool OnGpu => _batch is GpuMeshBatch;

    public void DrawOpaque(SceneItems items, in SceneView view)
    {
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _receivers.Clear();
        _batch.BeginFrame(SceneLighting.For(view.Projection.Forward), view.Eye);
        // The shader path draws at once, so nothing batched before may wait behind it.
        Rlgl.DrawRenderBatchActive();
        List<MeshRenderer> meshes = items.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer mesh = meshes[i];
            Matrix4x4 m = mesh.GetShapeToWorld();
            float alpha = 1f;
            if (items.AnyDeformable)
            {
                DeformableMesh? deform = mesh.SceneObject.GetComponentInParent<DeformableMesh>();
                if (deform is not null && deform.IsActiveAndEnabled)
                {
                    m *= deform.GetDeformation();
                    alpha = deform.GetOpacity();
                }
            }
            float opacity = mesh.Color.A * alpha;
            if (opacity <= 0.004f)
            {
                continue;
            }
            var item = new Item(mesh, m, alpha, view.Depth(m.Translation));
            if (mesh.CastShadow)
            {
                _casters.Add(item);
            }
            if (opacity < 0.996f)
            {
                _transparent.Add(item);
                continue;
            }
            if (!mesh.CastShadow)
            {
                _receivers.Add(Box.Of(m, mesh.Shape));
            }
            _opaque.Add(item);
        }
        _opaque.Sort(FrontToBack);
        Rlgl.DisableColorBlend();
        bool blending = false;
        for (int i = 0; i < _opaque.Count; i++)
        {
            // A see-through outline blends over what is behind it.
            bool blend = _opaque[i].Renderer.OutlineWidth > 0f && _opaque[i].Renderer.OutlineColor.A < 0.996f;
            if (blend != blending)
            {
                _batch.EndDraws();
                Rlgl.DrawRenderBatchActive();
                SetBlending(blend);
                blending = blend;
            }
            Draw(_opaque[i]);
        }
        _batch.EndDraws();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void SetBlending(bool on)
    {
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    public void DrawShadows(FlatStream flat)
    {
        if (_casters.Count == 0 || _receivers.Count == 0)
        {
            return;
        }
        // Shadows blend over the ground without writing depth, so they never fight with it or hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _casters.Count; i++)
        {
            Item caster = _casters[i];
            Box box = Box.Of(caster.Matrix, caster.Renderer.Shape);
            if (FindGround(box, out float ground))
            {
                DrawBlob(flat, box, ground, caster.Alpha * caster.Renderer.Color.A);
            }
        }
        flat.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        _transparent.Sort(BackToFront);
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _transparent.Count; i++)
        {
            Draw(_transparent[i]);
        }
        _batch.EndDraws();
    }

    private void Draw(in Item item)
    {
        MeshRenderer mesh = item.Renderer;
        _batch.Draw(mesh.Shape, item.Matrix, mesh.Color, item.Alpha, mesh.Unlit);
        if (mesh.OutlineWidth > 0f && mesh.Shape != PrimitiveShape.Plane)
        {
            _batch.DrawOutline(mesh.Shape, item.Matrix, mesh.OutlineWidth, mesh.OutlineColor, item.Alpha);
        }
    }

    /// <summary>The highest top of an opaque mesh under the caster's centre, no higher than a little above its feet.</summary>
    private bool FindGround(in Box caster, out float ground)
    {
        Vector3 c = caster.Center;
        float feet = caster.Min.Y + 0.05f;
        ground = float.NegativeInfinity;
        for (int i = 0; i < _receivers.Count; i++)
        {
            Box r = _receivers[i];
            if (r.Max.Y <= feet && r.Max.Y > ground && c.X >= r.Min.X && c.X <= r.Max.X && c.Z >= r.Min.Z && c.Z <= r.Max.Z)
            {
                ground = r.Max.Y;
            }
        }
        return ground > float.NegativeInfinity;
    }

    private static void DrawBlob(FlatStream flat, in Box caster, float ground, float opacity)
    {
        float height = MathF.Max(0f, caster.Min.Y - ground);
        // Higher up, the shadow shrinks and fades, which reads as height at a glance.
        float radius = 0.55f * MathF.Max(caster.Max.X - caster.Min.X, caster.Max.Z - caster.Min.Z) * Math.Clamp(1f - height * 0.08f, 0.45f, 1f);
        float alpha = ShadowAlpha * opacity * Math.Clamp(1f - height * 0.1f, 0.25f, 1f);
        var centre = new Vector3(caster.Center.X, ground + 0.02f, caster.Center.Z);
        var inner = new Color(20, 30, 60, (int)SceneDraw.ToByte(alpha));
        var rim = new Color(20, 30, 60, 0);
        flat.Reserve(ShadowSegments + 1, ShadowSegments * 3);
        int middle = flat.Vertex(centre, inner);
        for (int s = 0; s < ShadowSegments; s++)
        {
            float a = MathF.Tau * s / ShadowSegments;
            flat.Vertex(centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), rim);
        }
        flat.Fan(middle, ShadowSegments);
    }

    public void Dispose() => _batch.Dispose();

    private readonly record struct Item(MeshRenderer Renderer, Matrix4x4 Matrix, float Alpha, float Depth);

    /// <summary>World-aligned bounds of a placed unit shape.</summary>
    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public Vector3 Center => (Min + Max) * 0.5f;

        public static Box Of(in Matrix4x4 m, PrimitiveShape shape)
        {
            float flat = shape == PrimitiveShape.Plane ? 0f : 1f;
            var half = new Vector3(
                0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) * flat + MathF.Abs(m.M31)),
                0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) * flat + MathF.Abs(m.M32)),
                0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) * flat + MathF.Abs(m.M33)));
            Vector3 c = m.Translation;
            return new Box(c - half, c + half);
        }
    }
}
