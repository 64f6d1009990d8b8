/*
 * Supplies the balloon as a Template, a recipe that is run when a course instantiates it, so a
 * course can put out fresh balloons after the earlier ones are destroyed.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;

namespace HopPop.Content.Prototypes;

/// <summary>Course pieces the Lab scenes share with the race's look.</summary>
internal static class PrototypeProps
{
    /// <summary>
    /// Falls between half the mesh's width (0.40) and half its height (0.46), so one sphere fits
    /// the slightly tall balloon closely.
    /// </summary>
    public const float BalloonRadius = 0.42f;

    /// <summary>A balloon tagged like the course's, a trigger sphere with a gentle breathing scale.</summary>
    public static Template Balloon(int colour) => new("Balloon", world =>
    {
        SceneObject obj = world.CreateObject("Balloon");
        obj.Tag = TagHandler.BaloonTag;
        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = BalloonRadius;
        trigger.IsTrigger = true;
        ColorRgba color = Palette.Balloon(colour);
        MeshRenderer mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Sphere;
        mesh.Size = new Vector3(0.8f, 0.92f, 0.8f);
        mesh.Color = color;
        mesh.CastShadow = true;
        // A child of the balloon, so it breathes along with it; its centre at -0.5 sits just under
        // the sphere's bottom at -0.46.
        Shapes.Mesh(world, "Knot", obj.Transform, PrimitiveShape.Cone, new Vector3(0.15f, 0.13f, 0.15f), color, new Vector3(0f, -0.5f, 0f));
        // Scales toward 6% wider and 4% lower over 0.6 seconds, then yoyos back, so a full breath
        // takes 1.2 seconds.
        TweenAnimation breathe = obj.AddComponent<TweenAnimation>();
        breathe.Kind = TweenAnimationKind.Scale;
        breathe.Value = new Vector3(1.06f, 0.96f, 1.06f);
        breathe.Duration = 0.6f;
        breathe.Loops = -1;
        breathe.LoopMode = LoopMode.Yoyo;
        breathe.Ease = Ease.InOutSine;
        return obj;
    });
}
