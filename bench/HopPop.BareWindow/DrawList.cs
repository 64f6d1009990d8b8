/*
 * Loads a whole draw recording into memory, so that playing it back needs no file access between
 * frames. Read checks the header, then takes each frame in the order DrawRecorder.WriteFrame puts
 * it down: camera, clip planes, two sky colours, item count, items. Nothing in the stream names
 * its fields, so a change to one side needs the same change on the other and a new version number.
 */
using System.Numerics;
using Raylib_cs;

namespace HopPop.BareWindow;

/// <summary>One recorded primitive: shape code as the game numbers them, GL-space placement (row-vector layout).</summary>
public readonly record struct DrawItem(byte Shape, byte Slices, bool Hull, Color Color, float Aspect, Matrix4x4 Matrix);

/// <summary>One recorded frame: the camera in GL space, the sky's two colours and the shapes.</summary>
public sealed record DrawFrame(Camera3D Camera, float Near, float Far, Color SkyTop, Color SkyBottom, DrawItem[] Items);

/// <summary>Reads the file HopPop.Bench's --record-draws writes.</summary>
public static class DrawList
{
    public static List<DrawFrame> Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // A file shorter than four bytes fails the comparison and ends in this same exception. One
        // cut off later throws EndOfStreamException from the reader instead.
        if (!r.ReadBytes(4).AsSpan().SequenceEqual("HPDL"u8) || r.ReadInt32() != 1)
        {
            throw new InvalidDataException($"{path}: not a version-1 draw list from HopPop.Bench --record-draws");
        }
        int count = r.ReadInt32();
        var frames = new List<DrawFrame>(count);
        for (int f = 0; f < count; f++)
        {
            // Initialisers run from top to bottom, so their order here is the byte order in the
            // file; swapping two would mix up values without any error.
            var camera = new Camera3D
            {
                Position = ReadVector(r),
                Target = ReadVector(r),
                Up = ReadVector(r),
                FovY = r.ReadSingle(),
                Projection = CameraProjection.Perspective,
            };
            float near = r.ReadSingle(), far = r.ReadSingle();
            Color top = ReadColor(r), bottom = ReadColor(r);
            var items = new DrawItem[r.ReadInt32()];
            // Each item takes 76 bytes: four single bytes, four of colour, four of aspect and
            // sixteen floats.
            for (int i = 0; i < items.Length; i++)
            {
                byte shape = r.ReadByte(), slices = r.ReadByte(), flags = r.ReadByte();
                // The writer's zero byte, which pads the item head to four; without this read
                // everything after it shifts by one.
                r.ReadByte();
                Color color = ReadColor(r);
                float aspect = r.ReadSingle();
                var m = new Matrix4x4(
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
                    r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                items[i] = new DrawItem(shape, slices, (flags & 1) != 0, color, aspect, m);
            }
            frames.Add(new DrawFrame(camera, near, far, top, bottom, items));
        }
        return frames;
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
}
