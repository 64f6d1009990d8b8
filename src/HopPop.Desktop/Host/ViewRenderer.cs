using HopPop.Desktop.Rendering;
using HopPop.Engine;
using Raylib_cs;

namespace HopPop.Desktop.Host;

/// <summary>Draws a frame of the world into the fixed-size logical view; the window scales it afterwards.</summary>
public sealed class ViewRenderer : IFrameRenderer, IDisposable
{
    private readonly RenderTexture2D _target;
    private readonly SceneRenderer _scene = new();
    private readonly UiRenderer _ui = new();

    public ViewRenderer(RenderTexture2D target)
    {
        _target = target;
    }

    public void Render(World world)
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        _scene.Draw(world, _target.Texture.Width, _target.Texture.Height);
        _ui.Draw(world);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        _scene.Dispose();
        _ui.Dispose();
    }
}
