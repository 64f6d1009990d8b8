/*
 * Creates a named object under an optional parent, places it in the parent's local space and, for
 * meshes and labels, adds and fills the one component that draws it. Callers then rotate, hide or
 * extend the result.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Build;

/// <summary>Small helpers for assembling visible objects out of primitives.</summary>
public static class Shapes
{
    public static SceneObject Mesh(World world, string name, Transform? parent, PrimitiveShape shape, Vector3 size, ColorRgba color, Vector3 localPosition, bool shadow = false)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        MeshRenderer mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        // The size goes to the renderer and not to the transform's scale, so children hung on the
        // object are not stretched by it.
        mesh.Size = size;
        mesh.Color = color;
        mesh.CastShadow = shadow;
        return obj;
    }

    public static SceneObject Empty(World world, string name, Transform? parent, Vector3 localPosition)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>
    /// Returns the label component, not its object, so the caller can go on to set outline and
    /// minimum size.
    /// </summary>
    public static TextLabel3D Label(World world, string name, Transform parent, string text, float size, ColorRgba color, Vector3 localPosition)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        TextLabel3D label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
