using System.Numerics;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;

namespace HopPop.Desktop.Rendering;

/// <summary>Draws placed primitive shapes, lit or flat, and their outlines; call inside the 3-D mode.</summary>
internal interface IMeshBatch : IDisposable
{
    /// <summary>The frame's light and eye; round shapes far from the eye get fewer slices.</summary>
    void BeginFrame(in SceneLighting lighting, Vector3 eye);

    /// <summary>Sends what a run of draws gathered, under the current blend state, and hands GL back to raylib.</summary>
    void EndDraws();

    void Draw(PrimitiveShape shape, in Matrix4x4 shapeToWorld, ColorRgba color, float alpha, bool unlit);

    /// <summary>
    /// An inverted hull: the shape grown by <paramref name="width"/> world units on every side with only its
    /// far side kept, which peeks out around the silhouette.
    /// </summary>
    void DrawOutline(PrimitiveShape shape, in Matrix4x4 shapeToWorld, float width, ColorRgba color, float alpha);
}
