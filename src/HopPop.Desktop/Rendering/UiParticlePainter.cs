/*
 * Paints each visible particle centred on its screen position, as a circle when the emitter has no
 * sprite and as the sprite's shape otherwise, with the caller's alpha fading both.
 */
using System.Numerics;
using HopPop.Engine.Particles;
using HopPop.Engine.Rendering;
using HopPop.Engine.UI;
using Raylib_cs;

namespace HopPop.Desktop.Rendering;

/// <summary>Live particles of an emitter inside a UI tree: positions and sizes in canvas pixels, drawn flat.</summary>
internal static class UiParticlePainter
{
    public static void Draw(ParticleEmitter emitter, float alpha)
    {
        Sprite? sprite = emitter.Sprite;
        Span<Particle> particles = emitter.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            // 0.004 is about one step of an 8-bit alpha: colour alpha 0.5 under a fade of 0.006
            // gives 0.003 and is skipped.
            if (p.Color.A * alpha <= 0.004f || p.Size <= 0f)
            {
                continue;
            }
            Vector2 at = UiSystem.CanvasToScreen(new Vector2(p.Position.X, p.Position.Y));
            float half = p.Size * 0.5f;
            if (sprite is null)
            {
                UiShapes.Ellipse(at, half, half, UiColor.ToRaylib(p.Color, alpha));
                continue;
            }
            // Rectangles start at their top-left corner: size 8 at (100, 50) starts at (96, 46).
            var box = new Rectangle(at.X - half, at.Y - half, p.Size, p.Size);
            UiSpritePainter.Draw(sprite.Shape, sprite.CornerRadius, box, UiColor.ToRaylib(UiColor.Multiply(sprite.Color, p.Color), alpha));
        }
    }
}
