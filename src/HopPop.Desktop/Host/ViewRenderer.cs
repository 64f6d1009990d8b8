using HopPop.Desktop.Rendering;
using HopPop.Engine;
using HopPop.Runtime.Session;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>
/// Draws a frame of the world into the fixed-size logical view: straight into the bound back buffer when
/// the window is the view's size, else into a render texture that the window scales afterwards.
/// </summary>
public sealed class ViewRenderer : IFrameRenderer, IDisposable
{
    private readonly FillShader _fill;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    /// <param name="cpuLighting">The reference picture: meshes lit on the CPU even where the lighting shader compiles,
    /// and shapes through raylib's own shader.</param>
    /// <param name="errors">Where a lighting shader that does not compile is reported.</param>
    /// <param name="fonts">The search for the bold font both text paths bake.</param>
    internal ViewRenderer(Task<FontChoice> fonts, bool cpuLighting = false, TextWriter? errors = null)
    {
        _fill = new FillShader(enabled: !cpuLighting);
        _scene = new SceneRenderer(_fill, fonts, cpuLighting, errors);
        _ui = new UiRenderer(_fill, fonts);
    }

    /// <summary>Where the next frames go; null is the back buffer, already begun by the caller.</summary>
    public RenderTexture2D? Target { get; set; }

    public void Render(World world)
    {
        if (Target is RenderTexture2D target)
        {
            Raylib.BeginTextureMode(target);
            Draw(world);
            Raylib.EndTextureMode();
        }
        else
        {
            Draw(world);
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _ui.Dispose();
        _fill.Dispose();
    }

    // The scene's sky covers the whole view, so there is nothing to clear first.
    private void Draw(World world)
    {
        _scene.Draw(world, GameSession.ViewWidth, GameSession.ViewHeight);
        _ui.Draw(world);
    }
}
