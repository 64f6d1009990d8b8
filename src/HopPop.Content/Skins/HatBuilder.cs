/*
 * Turns a look's hat into small primitive meshes parented to a character's head. Build finds the
 * head's top for the figure, then one case per hat places its parts relative to that point, each
 * going through the local Add, which makes the mesh, turns it and records it in the caller's list.
 * WornLook keeps that list and later destroys exactly what is in it, so a part made without Add
 * would stay on the head after a change of look. The list is only appended to, so the caller
 * empties it before building again.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.GameScene;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Skins;

/// <summary>
/// The hats, out of primitives. Both heads are about one unit wide in their parent's space (the hop racer's
/// pose, the column's top cube), so one set of sizes serves both; only the default crest differs per figure.
/// Front is +z.
/// </summary>
public static class HatBuilder
{
    /// <summary>Where the head's top is in the hat's parent.</summary>
    public static Vector3 Top(HatFigure figure) => figure == HatFigure.Hopper
        ? new Vector3(0f, RacePhysics.BodyRadius + 0.46f, 0f)
        : new Vector3(0f, 0.48f, 0f);

    /// <summary>Builds the look's hat under <paramref name="parent"/> and adds its objects to <paramref name="parts"/>.</summary>
    public static void Build(World world, Transform parent, HatFigure figure, SkinLook look, List<SceneObject> parts)
    {
        ArgumentNullException.ThrowIfNull(look);
        Vector3 top = Top(figure);
        ColorRgba c = look.HatColor;
        void Add(string name, PrimitiveShape shape, Vector3 size, ColorRgba color, Vector3 at, Quaternion? turn = null)
        {
            // The position is in the parent's space, so the hat follows the head without further
            // updates.
            SceneObject part = Shapes.Mesh(world, name, parent, shape, size, color, at);
            // Null stands for no turn because an optional Quaternion argument could only default
            // to all zeros, which is not a rotation.
            part.Transform.LocalRotation = turn ?? Quaternion.Identity;
            parts.Add(part);
        }

        switch (look.Hat)
        {
            // The guard must come before the plain Crest case, which then takes the column. Both
            // crests give their heights directly instead of adding to top.
            case Hat.Crest when figure == HatFigure.Hopper:
                float r = RacePhysics.BodyRadius;
                Add("Crest", PrimitiveShape.Cone, new Vector3(0.22f, 0.34f, 0.22f), c, new Vector3(0f, r + 0.58f, -0.02f));
                Add("Crest", PrimitiveShape.Cone, new Vector3(0.16f, 0.24f, 0.16f), c, new Vector3(0f, r + 0.48f, -0.2f));
                break;
            case Hat.Crest:
                Add("Crest", PrimitiveShape.Cone, new Vector3(0.4f, 0.6f, 0.4f), c, new Vector3(0f, 0.75f, 0f));
                break;
            case Hat.Sprout:
                Add("Stem", PrimitiveShape.Cylinder, new Vector3(0.05f, 0.24f, 0.05f), c, top + new Vector3(0f, 0.1f, 0f));
                Add("Leaf", PrimitiveShape.Sphere, new Vector3(0.24f, 0.06f, 0.13f), c, top + new Vector3(-0.11f, 0.23f, 0f), Tilt(25f));
                Add("Leaf", PrimitiveShape.Sphere, new Vector3(0.24f, 0.06f, 0.13f), c, top + new Vector3(0.11f, 0.23f, 0f), Tilt(-25f));
                break;
            case Hat.Bow:
                Vector3 knot = top + new Vector3(0.2f, 0.02f, 0.12f);
                Add("BowKnot", PrimitiveShape.Sphere, new Vector3(0.12f), c, knot);
                // Cones lying on their side, tips meeting at the knot.
                Add("BowWing", PrimitiveShape.Cone, new Vector3(0.2f, 0.2f, 0.1f), c, knot + new Vector3(-0.13f, 0f, 0f), Tilt(-90f));
                Add("BowWing", PrimitiveShape.Cone, new Vector3(0.2f, 0.2f, 0.1f), c, knot + new Vector3(0.13f, 0f, 0f), Tilt(90f));
                break;
            case Hat.Fin:
                // A negative turn about x carries the tip towards -z, so the fin sweeps backwards,
                // away from the face.
                Add("Fin", PrimitiveShape.Cone, new Vector3(0.1f, 0.42f, 0.36f), c, top + new Vector3(0f, 0.14f, -0.08f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(-20f)));
                break;
            case Hat.Horns:
                // The left horn takes the positive tilt and the right the negative, so both tips
                // lean outwards.
                Add("Horn", PrimitiveShape.Cone, new Vector3(0.14f, 0.32f, 0.14f), c, top + new Vector3(-0.22f, 0.06f, 0f), Tilt(25f));
                Add("Horn", PrimitiveShape.Cone, new Vector3(0.14f, 0.32f, 0.14f), c, top + new Vector3(0.22f, 0.06f, 0f), Tilt(-25f));
                break;
            case Hat.Beanie:
                Add("Beanie", PrimitiveShape.Sphere, new Vector3(0.84f, 0.44f, 0.84f), c, top + new Vector3(0f, -0.02f, 0f));
                Add("Pom", PrimitiveShape.Sphere, new Vector3(0.2f), ColorRgba.White, top + new Vector3(0f, 0.22f, 0f));
                break;
            case Hat.Antennae:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The tilt's sign is opposite to the side, so each feeler leans outwards. Its
                    // upper end lands near 0.12 + 0.15 * sin 15° = 0.16 across and 0.13 + 0.15 *
                    // cos 15° = 0.28 up, where the tip bead goes; change length, tilt and bead
                    // together.
                    Add("Feeler", PrimitiveShape.Cylinder, new Vector3(0.04f, 0.3f, 0.04f), c, top + new Vector3(0.12f * side, 0.13f, 0.05f), Tilt(-15f * side));
                    Add("FeelerTip", PrimitiveShape.Sphere, new Vector3(0.12f), c, top + new Vector3(0.16f * side, 0.28f, 0.05f));
                }
                break;
            case Hat.Halo:
                // A ring of beads: a disc would hide the head from the camera behind.
                for (int i = 0; i < 10; i++)
                {
                    // Ten beads stand 36 degrees apart; i = 0 lies at +x and i = 5 opposite it at
                    // -x.
                    float a = i * MathF.Tau / 10f;
                    Add("HaloBead", PrimitiveShape.Sphere, new Vector3(0.1f), c, top + new Vector3(0.26f * MathF.Cos(a), 0.28f, 0.26f * MathF.Sin(a)));
                }
                break;
            case Hat.TopHat:
                Add("HatBrim", PrimitiveShape.Cylinder, new Vector3(0.72f, 0.04f, 0.72f), c, top);
                Add("HatCrown", PrimitiveShape.Cylinder, new Vector3(0.44f, 0.4f, 0.44f), c, top + new Vector3(0f, 0.2f, 0f));
                // Slightly wider than the crown, 0.46 against 0.44, so the band shows around it
                // instead of being buried inside.
                Add("HatBand", PrimitiveShape.Cylinder, new Vector3(0.46f, 0.07f, 0.46f), look.Accent, top + new Vector3(0f, 0.06f, 0f));
                break;
            case Hat.Crown:
                Add("CrownBand", PrimitiveShape.Cylinder, new Vector3(0.52f, 0.16f, 0.52f), c, top + new Vector3(0f, 0.06f, 0f));
                for (int i = 0; i < 5; i++)
                {
                    // The quarter turn puts the first point at +z, the front, and the others
                    // follow at 72 degree steps.
                    float a = i * MathF.Tau / 5f + MathF.PI / 2f;
                    Add("CrownPoint", PrimitiveShape.Cone, new Vector3(0.11f, 0.18f, 0.11f), c, top + new Vector3(0.22f * MathF.Cos(a), 0.22f, 0.22f * MathF.Sin(a)));
                }
                // Its z of 0.26 is half the band's width of 0.52, so the gem straddles the band's
                // front surface.
                Add("CrownGem", PrimitiveShape.Sphere, new Vector3(0.1f), Palette.BorderFlag, top + new Vector3(0f, 0.07f, 0.26f));
                break;
        }
    }

    // A turn about the view axis: positive leans the top to -x.
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(degrees));

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}
