/*
 * Chooses between a spherical and a box-shaped volume; Sphere is the default value.
 */
namespace HopPop.Engine.Physics;

public enum SensorShape
{
    Sphere,
    Box,
}
