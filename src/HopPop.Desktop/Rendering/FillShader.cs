using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>
/// Switches raylib's batch between its own shader, which samples a texture, and one without a texture for
/// shapes and fills: raylib gives shapes a white texel to sample, and on a software rasteriser that sampling
/// is a good part of what a large fill costs (the result is the same). A switch flushes the batch, so callers
/// ask for a mode before each run of drawing and only a change of mode switches. Where the shader does not
/// compile, or for the reference picture, everything stays on raylib's own.
/// </summary>
public sealed class FillShader : IDisposable
{
    private readonly bool _enabled;
    private Shader? _shader;
    private bool _untextured;

    /// <param name="enabled">False keeps raylib's own shader for everything: the reference picture.</param>
    public FillShader(bool enabled = true)
    {
        _enabled = enabled;
    }

    /// <summary>Shapes and fills from here on (they sample nothing); needs the GL context.</summary>
    public void Untextured()
    {
        if (_untextured || !_enabled)
        {
            return;
        }
        Raylib.BeginShaderMode(Load());
        _untextured = true;
    }

    /// <summary>
    /// The shader for shapes drawn outside raylib's batch: the untextured one, or raylib's own for the reference
    /// picture (and where ours does not compile, raylib hands back its own too). Needs the GL context.
    /// </summary>
    public unsafe Shader ForShapes() => _enabled ? Load() : new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    private Shader Load() => _shader ??= Raylib.LoadShaderFromMemory(MeshShaders.VertexColor, MeshShaders.Fragment);

    /// <summary>Text and textures from here on: raylib's own shader.</summary>
    public void Textured()
    {
        if (!_untextured)
        {
            return;
        }
        Raylib.EndShaderMode();
        _untextured = false;
    }

    public void Dispose()
    {
        if (_shader is Shader shader && shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(shader);
        }
        _shader = null;
    }
}
