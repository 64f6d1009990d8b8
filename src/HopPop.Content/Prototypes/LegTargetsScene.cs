/*
 * Sets up two foot targets that move on their own and a body that is placed from them, the reverse
 * of a walker carrying its feet. Target makes a controller with its foot mesh, marker and ground
 * band; Build then hands both target transforms to BodyOverFeet and to the leg rods, which stretch
 * from the torso's hips to the targets. The status line reports how far along z both targets are
 * and whether their tweens are active.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Prototypes;

namespace HopPop.Content.Prototypes;

/// <summary>Two leg targets on a path, each with its side band; the character's legs reach for them and its body follows.</summary>
public static class LegTargetsScene
{
    public const string Id = "leg-targets";
    public const float TargetSide = 0.3f;
    public const float TargetHeight = 0.15f;
    public const float BandLength = 60f;
    private static readonly ColorRgba LeftColor = ColorRgba.FromBytes(70, 200, 255);
    private static readonly ColorRgba RightColor = ColorRgba.FromBytes(255, 120, 60);

    public static readonly PrototypeEntry Entry = new(Id, "Leg targets",
        "U and D lift and drop the left foot, H and J\nthe right; each step lands 1.2 further on.",
        "Left foot (blue): U lifts it up and 1.2 forward\n"
        + "   then it swings in its band until D puts it down\n"
        + "Right foot (orange): H lifts it, J puts it down\n"
        + "The strips on the ground are the swing bands\n"
        + "Esc or BACK: the Lab list",
        Build);

    private static void Build(World world, GalleryStage stage)
    {
        // Centre 27 and length 64 cover z from -5 to 59, so the ground runs 2 past both ends of
        // the bands, which span -3 to 57.
        stage.Ground("Path", new Vector3(0f, 0f, BandLength / 2f - 3f), new Vector2(4f, BandLength + 4f), 0f);

        // The targets have no parent: under the body they would be carried along by the very
        // motion that is derived from them.
        LagTargetController left = Target(world, "LeftLegTarget", -TargetSide, true, LeftColor);
        LagTargetController right = Target(world, "RightLegTarget", TargetSide, false, RightColor);

        SceneObject body = Shapes.Empty(world, "LegWalker", null, new Vector3(0f, 0.55f, 0f));
        BodyOverFeet follow = body.AddComponent<BodyOverFeet>();
        follow.left = left.Transform;
        follow.right = right.Transform;
        // The drop by HipHeight cancels the equal rise that WalkerLook.Torso adds, so the torso's
        // bottom lands at the body's own height (0.55 - 0.72 + 0.72 = 0.55) and the body's origin
        // serves as hip level.
        SceneObject hips = Shapes.Empty(world, "Hips", body.Transform, new Vector3(0f, -WalkerLook.HipHeight, -0.1f));
        SceneObject torso = WalkerLook.Torso(world, hips.Transform, Palette.Player, Palette.PlayerAccent);
        WalkerLook.Leg(world, body.Transform, torso.Transform, "LeftLeg", -1f, left.Transform, Palette.Player);
        WalkerLook.Leg(world, body.Transform, torso.Transform, "RightLeg", 1f, right.Transform, Palette.Player);

        stage.Chase(body.Transform, new Vector3(1.8f, 3.4f, -5.6f), new Vector3(0f, -0.2f, 1.6f));
        // Positions are hashed in tenths to match the one decimal that Z prints, so movement too
        // small to show rarely rebuilds the text.
        stage.Status(
            () => HashCode.Combine(StatusText.Tenths(left.Transform.Position.Z), left.myTween.IsActive, StatusText.Tenths(right.Transform.Position.Z), right.myTween.IsActive),
            () => "left z " + Z(left) + (left.myTween.IsActive ? " swinging" : "") + " · right z " + Z(right) + (right.myTween.IsActive ? " swinging" : ""));
    }

    private static LagTargetController Target(World world, string name, float x, bool isLeft, ColorRgba color)
    {
        SceneObject target = Shapes.Empty(world, name, null, new Vector3(x, TargetHeight, 0f));
        LagTargetController controller = target.AddComponent<LagTargetController>();
        controller.isLeftLeg = isLeft;
        WalkerLook.FootShape(world, target.Transform, color);
        Shapes.Mesh(world, "Marker", target.Transform, PrimitiveShape.Sphere, new Vector3(0.12f), ColorRgba.White, new Vector3(0f, 0.16f, 0f));

        // At height 0.017 and 0.02 thick, the strip's underside stays 0.007 above y = 0. With a
        // width of 0.5 around x = 0.3 it covers 0.05 to 0.55, which leaves a gap of 0.1 between
        // the two bands.
        SceneObject band = Shapes.Empty(world, name + "Band", null, new Vector3(x, 0.012f + 0.005f, BandLength / 2f - 3f));
        MeshRenderer strip = band.AddComponent<MeshRenderer>();
        strip.Shape = PrimitiveShape.Cube;
        strip.Size = new Vector3(0.5f, 0.02f, BandLength);
        strip.Color = color.WithAlpha(0.55f);
        BandStrip bandStrip = band.AddComponent<BandStrip>();
        bandStrip.target = controller;
        bandStrip.strip = strip;
        bandStrip.length = BandLength;
        return controller;
    }

    private static string Z(LagTargetController t) => t.Transform.Position.Z.ToString("0.0", CultureInfo.InvariantCulture);
}
