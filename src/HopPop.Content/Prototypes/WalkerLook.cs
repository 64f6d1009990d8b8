/*
 * Builds the walker's visible body from primitive shapes and joins it to feet that other code
 * moves. Torso returns an empty object whose children are the body parts; Leg hangs a hip point on
 * that torso and adds a rod whose LegReach stretches it from hip to foot after the frame's
 * updates. The torso and feet must therefore exist before Leg is called, while the rods need no
 * posing of their own. The size constants are shared with the code that places and animates the
 * feet, so a change here shifts the poses as well.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Prototypes;

/// <summary>A racer-style body on two legs: the torso, and legs that reach from the hips to movable feet.</summary>
internal static class WalkerLook
{
    /// <summary>
    /// WalkerAnimator writes this height back into the torso's local position as it poses, so a
    /// torso raised only in Torso would drop again once the clips run.
    /// </summary>
    public const float HipHeight = 0.72f;
    public const float HipSide = 0.22f;
    public const float FootRadius = 0.2f;

    /// <summary>The torso under <paramref name="parent"/>, its bottom at the hips.</summary>
    public static SceneObject Torso(World world, Transform parent, ColorRgba body, ColorRgba accent)
    {
        SceneObject torso = Shapes.Empty(world, "Torso", parent, new Vector3(0f, HipHeight, 0f));
        Transform t = torso.Transform;
        Shapes.Mesh(world, "Body", t, PrimitiveShape.Sphere, new Vector3(0.9f, 0.86f, 0.84f), body, new Vector3(0f, 0.38f, 0f), shadow: true);
        Shapes.Mesh(world, "Belly", t, PrimitiveShape.Sphere, new Vector3(0.56f, 0.5f, 0.3f), ColorRgba.Lerp(body, ColorRgba.White, 0.55f), new Vector3(0f, 0.3f, 0.3f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Mesh(world, "Eye", t, PrimitiveShape.Sphere, new Vector3(0.22f, 0.26f, 0.13f), ColorRgba.White, new Vector3(0.16f * side, 0.56f, 0.36f));
            // Pushed further forward than the eye so that it shows: its front reaches 0.42 + 0.03
            // = 0.45, the eye's only 0.36 + 0.065 = 0.425.
            Shapes.Mesh(world, "Pupil", t, PrimitiveShape.Sphere, new Vector3(0.1f, 0.13f, 0.06f), Palette.TextDark, new Vector3(0.16f * side, 0.55f, 0.42f));
            Shapes.Mesh(world, "Hand", t, PrimitiveShape.Sphere, new Vector3(0.17f, 0.17f, 0.17f), accent, new Vector3(0.48f * side, 0.34f, 0.05f));
        }
        Shapes.Mesh(world, "Cap", t, PrimitiveShape.Sphere, new Vector3(0.66f, 0.28f, 0.66f), accent, new Vector3(0f, 0.76f, 0f));
        Shapes.Mesh(world, "Brim", t, PrimitiveShape.Cylinder, new Vector3(0.46f, 0.05f, 0.38f), accent, new Vector3(0f, 0.69f, 0.28f));
        return torso;
    }

    /// <summary>A hip point under the torso and a rod from it to the foot.</summary>
    public static void Leg(World world, Transform parent, Transform torso, string name, float side, Transform foot, ColorRgba color)
    {
        // Hung on the torso so that the leg's top follows its bob and sideways lean; with the
        // torso at HipHeight the hip is 0.72 + 0.08 = 0.80 up, a little inside the body.
        SceneObject hip = Shapes.Empty(world, name + "Hip", torso, new Vector3(HipSide * side, 0.08f, 0f));
        // The rod gets no position or size here, since LegReach sets both, and the rotation, from
        // the hip and foot. The three references below must be filled before its first update, as
        // it reads them unchecked.
        SceneObject rod = world.CreateObject(name, parent);
        MeshRenderer mesh = rod.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Capsule;
        mesh.Color = color;
        mesh.CastShadow = true;
        LegReach reach = rod.AddComponent<LegReach>();
        reach.hip = hip.Transform;
        reach.foot = foot;
        reach.rod = mesh;
    }

    /// <summary>A flattened foot mesh on the given object.</summary>
    public static void FootShape(World world, Transform foot, ColorRgba color) =>
        Shapes.Mesh(world, "Sole", foot, PrimitiveShape.Sphere, new Vector3(0.34f, 0.2f, 0.44f), color, new Vector3(0f, 0f, 0.05f), shadow: true);
}
