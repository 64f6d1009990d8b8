/*
 * Steps a headless race at a fixed frame time and saves what each frame would draw as a compact
 * binary stream. Run checks the options, writes the header, then repeats three steps per frame:
 * advance the race, Collect the visible shapes into a reused list, and WriteFrame the camera, sky
 * and shapes. Collect works in the game's own space; only the writing step mirrors x for GL.
 * DrawList.Read takes the fields back in the same order, so the two must change together.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Bench;

/// <summary>
/// Writes what the race draws, frame by frame (the camera, the sky and every placed primitive shape with its
/// outline hull), for the bare raylib app in bench/HopPop.BareWindow to draw with raylib's own functions.
/// The headless race is the one the window shows with the same level, autoplay and --dt 1/60.
/// Usage: --record-draws FILE [--level N] [--seconds S]. The format is read by BareWindow's DrawList.
/// </summary>
public static class DrawRecorder
{
    /// <summary>
    /// DrawList.Read accepts only this number, so raise it there too whenever the layout changes.
    /// </summary>
    public const int Version = 1;
    private const int ViewWidth = 540;
    private const int ViewHeight = 960;
    // The renderer's rule: a shape narrower than this share of its distance gets the low slice count.
    private const float LowDetailAngularSize = 0.08f;
    /// <summary>
    /// Bit 0 of the flags byte, which the reader tests with flags &amp; 1.
    /// </summary>
    private const byte HullFlag = 1;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        string? path = args.Count > 1 ? args[1] : null;
        int level = 3;
        double seconds = 40;
        // Options start after the mode name and the path and come in pairs. A last option without
        // a value is not seen here; the even-count check below rejects it.
        for (int i = 2; i + 1 < args.Count; i += 2)
        {
            bool ok = args[i] switch
            {
                "--level" => int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out level),
                "--seconds" => double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                _ => false,
            };
            if (!ok)
            {
                output.WriteLine($"--record-draws: bad option '{args[i]} {args[i + 1]}' (use --level N, --seconds S).");
                return 2;
            }
        }
        // Mode and path plus whole pairs make an even count, so three arguments fail. A path
        // starting with -- is taken for a forgotten file name.
        if (path is null || path.StartsWith("--", StringComparison.Ordinal) || args.Count % 2 != 0)
        {
            output.WriteLine("usage: --record-draws FILE [--level N] [--seconds S]");
            return 2;
        }

        // With a step of 1/60 s the default 40 seconds become 2400 frames. The count goes into the
        // header before any frame, so the loop must write exactly that many.
        int frames = (int)Math.Round(seconds / RaceRun.FrameSeconds);
        using var run = new RaceRun(level);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("HPDL"u8);
        writer.Write(Version);
        writer.Write(frames);
        var items = new List<Item>(512);
        long total = 0;
        for (int f = 0; f < frames; f++)
        {
            // The race moves first, so the first recorded frame shows the world after one step.
            run.Frame();
            Collect(run.World, items);
            WriteFrame(writer, run.World, items);
            total += items.Count;
        }
        output.WriteLine($"recorded {frames} frames of level {level}, {total / (double)frames:0} shapes a frame, to {path}");
        return 0;
    }

    private readonly record struct Item(byte Shape, byte Slices, byte Flags, ColorRgba Color, float Aspect, Matrix4x4 Matrix);

    /// <summary>
    /// Refills the list with the shapes to draw, in component order, each hull directly after its
    /// body. The list is cleared and reused, so its contents hold only until the next call.
    /// </summary>
    private static void Collect(World world, List<Item> items)
    {
        items.Clear();
        Vector3 eye = CameraProjection.ForWorld(world, ViewWidth, ViewHeight).Position;
        IReadOnlyList<Component> components = world.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer mesh || !mesh.IsActiveAndEnabled || !mesh.Visible)
            {
                continue;
            }
            Matrix4x4 m = mesh.GetShapeToWorld();
            float alpha = 1f;
            DeformableMesh? deform = mesh.SceneObject.GetComponentInParent<DeformableMesh>();
            if (deform is not null && deform.IsActiveAndEnabled)
            {
                // Vectors are rows here, so multiplying on the right applies the deformation after
                // the shape's own placement.
                m *= deform.GetDeformation();
                alpha = deform.GetOpacity();
            }
            // The first three rows are where the unit axes end up, so their lengths are the
            // shape's size along its own x, y and z.
            Vector3 axes = new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            // Drops shapes too faint or too flat to see, together with their hulls. It also keeps
            // the divisions by an axis length below away from zero.
            if (mesh.Color.A * alpha <= 0.004f || axes.X < 1e-6f || axes.Y < 1e-6f || axes.Z < 1e-6f)
            {
                continue;
            }
            float extent = MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z));
            // At distance 10 the limit is 0.8: a shape whose longest axis is 0.7 gets 10 slices,
            // one of 0.9 the default count.
            bool low = extent < Vector3.Distance(eye, m.Translation) * LowDetailAngularSize;
            // Height over the wider side, held to 1..12 and rounded to one decimal: axes 0.3, 1,
            // 0.3 give 3.33 and so 3.3. BareShapes divides by it and takes 1 off it for capsules,
            // so it must not fall below 1.
            float aspect = MathF.Round(Math.Clamp(axes.Y / MathF.Max(axes.X, axes.Z), 1f, 12f) * 10f) / 10f;
            byte shape = (byte)mesh.Shape;
            ColorRgba color = mesh.Color with { A = mesh.Color.A * alpha };
            items.Add(new Item(shape, (byte)(low ? 10 : PrimitiveMesh.DefaultSlices), 0, color, aspect, m));
            if (mesh.OutlineWidth > 0f && mesh.Shape != PrimitiveShape.Plane)
            {
                float w = mesh.OutlineWidth;
                // Adds the outline width on both sides whatever the shape's size: an axis of 2
                // with width 0.05 grows by 1.05 to 2.1.
                var grow = new Vector3(1f + 2f * w / axes.X, 1f + 2f * w / axes.Y, 1f + 2f * w / axes.Z);
                ColorRgba outline = mesh.OutlineColor with { A = mesh.OutlineColor.A * alpha };
                // The growth goes on the left, so it acts in the shape's own space before
                // placement; on the right it would move the shape's position as well. Hulls keep
                // the default slices even when the body has the low count.
                items.Add(new Item(shape, PrimitiveMesh.DefaultSlices, HullFlag, outline, aspect, Matrix4x4.CreateScale(grow) * m));
            }
        }
    }

    private static void WriteFrame(BinaryWriter w, World world, List<Item> items)
    {
        CameraProjection view = CameraProjection.ForWorld(world, ViewWidth, ViewHeight);
        FollowCamera? camera = FollowCamera.FindActive(world);
        WriteGl(w, view.Position);
        // The reader needs a target point, not a direction, so this is the point one forward
        // vector ahead of the eye.
        WriteGl(w, view.Position + view.Forward);
        WriteGl(w, view.Up);
        w.Write(view.FieldOfView);
        // Without an active camera, or with a plane not above zero, 0.1 and 1000 stand in.
        w.Write(camera is not null && camera.Near > 0f ? camera.Near : 0.1f);
        w.Write(camera is not null && camera.Far > 0f ? camera.Far : 1000f);
        // The first active backdrop in component order wins; with none, the two fixed blues below
        // are written.
        SkyBackdrop? sky = null;
        foreach (Component c in world.Components)
        {
            if (c is SkyBackdrop s && s.IsActiveAndEnabled)
            {
                sky = s;
                break;
            }
        }
        WriteColor(w, sky?.TopColor ?? ColorRgba.FromBytes(84, 170, 255));
        WriteColor(w, sky?.BottomColor ?? ColorRgba.FromBytes(200, 236, 255));
        w.Write(items.Count);
        foreach (Item item in items)
        {
            w.Write(item.Shape);
            w.Write(item.Slices);
            w.Write(item.Flags);
            w.Write((byte)0);
            WriteColor(w, item.Color);
            w.Write(item.Aspect);
            // Mirrored in x on both sides, as the game sends everything to GL; row-vector layout.
            Matrix4x4 m = item.Matrix;
            // Negates the x row and the x column; M11 lies in both, so it keeps its sign. A shape
            // at (3, 1, 5) is written at (-3, 1, 5), in step with WriteGl for the camera.
            m.M12 = -m.M12; m.M13 = -m.M13; m.M14 = -m.M14; m.M21 = -m.M21; m.M31 = -m.M31; m.M41 = -m.M41;
            w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
            w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
            w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
            w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
        }
    }

    private static void WriteGl(BinaryWriter w, Vector3 p)
    {
        w.Write(-p.X);
        w.Write(p.Y);
        w.Write(p.Z);
    }

    private static void WriteColor(BinaryWriter w, ColorRgba c)
    {
        w.Write(ToByte(c.R));
        w.Write(ToByte(c.G));
        w.Write(ToByte(c.B));
        w.Write(ToByte(c.A));
    }

    /// <summary>
    /// Adding a half rounds to nearest: 0.5 becomes 128, and 1 becomes 255.5, cut to 255. The clamp
    /// keeps values outside 0..1 from giving a wrong byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
