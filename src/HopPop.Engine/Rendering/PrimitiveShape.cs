namespace HopPop.Engine.Rendering;

/// <summary>
/// Built-in mesh shapes, centred on the object. Size is the bounding box: Plane is flat (y ignored) and faces +y;
/// Cylinder, Capsule and Cone stand along y, the cone's tip up.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
